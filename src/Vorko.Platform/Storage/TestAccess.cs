using System.Runtime.CompilerServices;

// The tests reach the write fault hook of AtomicFile.
[assembly: InternalsVisibleTo("Vorko.Tests")]
