using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Tavrinel.Proto.AlphaMode.Tests")]
