using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Mirelane.Game.Tests")]
