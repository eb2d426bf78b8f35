using Mirelane.ServerStandIn;

// A stand-in for the maker's server, for development and tests. Loopback only.
//   dotnet Mirelane.ServerStandIn.dll --urls http://127.0.0.1:5080 [--config FILE] [--lifetime SECONDS] [--max-requests N]
var app = StandIn.Build(args, out string error);
if (app == null)
{
    Console.Error.WriteLine(error);
    return 2;
}
await app.RunAsync();
return 0;
