using Mirelane.IconMaker;

// Renders packaging/icons/mirelane.svg into the PNG, .ico and .icns files beside it.
// Run after changing the SVG: dotnet run --project tools/Mirelane.IconMaker -- packaging/icons
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: Mirelane.IconMaker <icons folder holding mirelane.svg>");
    return 2;
}
string svg = Path.Combine(args[0], "mirelane.svg");
if (!File.Exists(svg))
{
    Console.Error.WriteLine($"{svg}: not found");
    return 1;
}
try
{
    foreach (var p in IconSet.WriteAll(svg, args[0])) Console.WriteLine($"{Path.GetFileName(p),-16} {new FileInfo(p).Length,9:N0} B");
}
catch (Exception e) when (e is InvalidDataException or System.Xml.XmlException or IOException)
{
    Console.Error.WriteLine($"{svg}: {e.Message}");
    return 1;
}
return 0;
