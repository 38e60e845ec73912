using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace DelveDeck.Game.Tests.Architecture;

/// <summary>
/// Which folder of its project each type of an assembly is written in, read from the assembly's
/// portable PDB beside it: a method's sequence points name its file, and the compiler records the
/// files of types that have no method body (enums, interfaces, records of constants). A folder is the
/// first directory below the root ("dungeon" for src/Game/dungeon/ui/X.cs when the root is the project's
/// own directory); a file right in the root is in folder ".". The root may be a directory below the
/// project's, so that a few sample folders inside a test project form a graph of their own. Files the
/// build generates (under obj/, or kept only in the PDB) and files outside the root place nothing.
/// </summary>
internal sealed class SourceFolders
{
    // The compiler's record of the files of a type that has no method with sequence points.
    private static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    private readonly Dictionary<Type, SortedSet<string>> _folders = new();
    private readonly Dictionary<Type, SortedSet<string>> _files = new();

    private SourceFolders(string root) => Root = root;

    /// <summary>The directory whose subdirectories are the folders.</summary>
    public string Root { get; }

    /// <summary>Every source file that places a type, full paths, sorted.</summary>
    public IReadOnlyList<string> Files { get; private set; } = [];

    /// <summary>The top-level types placed in a folder, each with the folders it is written in (usually one).</summary>
    public IReadOnlyDictionary<Type, SortedSet<string>> Folders => _folders;

    /// <summary>The source files of a top-level type (empty when the build wrote it, as for attributes it adds).</summary>
    public IReadOnlyCollection<string> FilesOf(Type type) =>
        _files.TryGetValue(Outermost(type), out var files) ? files : [];

    /// <summary>The one folder of a type (a nested type is in its outermost type's), or null when it has none.</summary>
    public string? FolderOf(Type type) =>
        _folders.TryGetValue(Outermost(type), out var set) && set.Count > 0 ? set.Min : null;

    /// <summary>The folder of a source file, by its path below the project directory.</summary>
    public string FolderOfFile(string path)
    {
        var relative = Path.GetRelativePath(Root, path).Replace('\\', '/');
        var slash = relative.IndexOf('/');
        return slash < 0 ? "." : relative[..slash];
    }

    public static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }

    /// <param name="assembly">A built assembly with its portable PDB beside it.</param>
    /// <param name="under">The root as a path below the project directory; null for the project directory.</param>
    public static SourceFolders Read(Assembly assembly, string? under = null)
    {
        var pdbPath = Path.ChangeExtension(assembly.Location, ".pdb");
        if (!File.Exists(pdbPath))
            throw new FileNotFoundException("the portable PDB of " + assembly.GetName().Name + " is not beside it", pdbPath);
        using var stream = File.OpenRead(pdbPath);
        using var provider = MetadataReaderProvider.FromPortablePdbStream(stream);
        var pdb = provider.GetMetadataReader();

        var documents = new Dictionary<DocumentHandle, string>();
        foreach (var handle in pdb.Documents)
        {
            var path = pdb.GetString(pdb.GetDocument(handle).Name);
            if (IsWritten(path)) documents[handle] = Path.GetFullPath(path);
        }
        var project = ProjectDirectory(documents.Values);
        var root = under is null ? project : Path.GetFullPath(Path.Combine(project, under));
        foreach (var (handle, path) in documents.ToList())
            if (!IsUnder(Path.GetDirectoryName(path)!, root)) documents.Remove(handle);
        var result = new SourceFolders(root);

        var typeFiles = new Dictionary<Type, SortedSet<string>>();
        foreach (var type in assembly.GetTypes())
        {
            var files = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                var info = pdb.GetMethodDebugInformation(MetadataTokens.MethodDefinitionHandle(method.MetadataToken & 0xFFFFFF));
                if (!info.Document.IsNil)
                {
                    if (documents.TryGetValue(info.Document, out var one)) files.Add(one);
                }
                else if (!info.SequencePointsBlob.IsNil)
                {
                    foreach (var point in info.GetSequencePoints())
                        if (documents.TryGetValue(point.Document, out var some)) files.Add(some);
                }
            }
            var typeHandle = MetadataTokens.TypeDefinitionHandle(type.MetadataToken & 0xFFFFFF);
            foreach (var cdiHandle in pdb.GetCustomDebugInformation(typeHandle))
            {
                var cdi = pdb.GetCustomDebugInformation(cdiHandle);
                if (pdb.GetGuid(cdi.Kind) != TypeDefinitionDocuments) continue;
                var blob = pdb.GetBlobReader(cdi.Value);
                while (blob.RemainingBytes > 0)
                    if (documents.TryGetValue(MetadataTokens.DocumentHandle(blob.ReadCompressedInteger()), out var listed)) files.Add(listed);
            }
            var top = Outermost(type);
            if (!typeFiles.TryGetValue(top, out var all)) typeFiles[top] = all = new SortedSet<string>(StringComparer.Ordinal);
            all.UnionWith(files);
        }

        foreach (var (type, files) in typeFiles.Where(p => p.Value.Count > 0))
        {
            result._files[type] = files;
            result._folders[type] = new SortedSet<string>(files.Select(result.FolderOfFile), StringComparer.Ordinal);
        }
        result.Files = typeFiles.Values.SelectMany(f => f).Distinct().Order(StringComparer.Ordinal).ToList();
        return result;
    }

    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    // A file someone wrote: on disk, and not one the build generates under obj/.
    private static bool IsWritten(string path)
    {
        var normal = path.Replace('\\', '/');
        return normal.EndsWith(".cs", StringComparison.Ordinal) && !normal.Contains("/obj/", StringComparison.Ordinal) && File.Exists(path);
    }

    // The directory of the project file that most of the files sit under (a linked file from
    // elsewhere does not move it).
    private static string ProjectDirectory(IEnumerable<string> files)
    {
        var votes = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var file in files)
            for (var dir = Path.GetDirectoryName(file); dir is not null; dir = Path.GetDirectoryName(dir))
                if (Directory.EnumerateFiles(dir, "*.csproj").Any()) { votes[dir] = votes.GetValueOrDefault(dir) + 1; break; }
        if (votes.Count == 0) throw new InvalidOperationException("no source file named in the PDB sits below a project file on this disk");
        return votes.MaxBy(v => v.Value).Key;
    }

    private static bool IsUnder(string dir, string root) =>
        dir == root || dir.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
