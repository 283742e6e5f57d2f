/*
 * Guards the layering of the projects in two ways. Reflection over the built assemblies checks
 * what each one references and which engine types expose the physics library, while a text scan of
 * the repository looks for library names, names of other layers and type aliases. The scanning
 * tests share one path: SourceFiles finds the root and reads the files, CodeLines drops comment
 * lines, a regex picks the offenders, and the test asserts that their list is empty. A new layer
 * needs an entry in both s_assemblies and References.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Raylib;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Tests;

/// <summary>
/// The reference rules of the code base: the engine knows nothing of the game, only the Raylib backend uses
/// Raylib-cs, and only the engine's physics folder uses Jitter2. Checked on the built assemblies and on the
/// source of the program and its tools (the benchmarks call the bare libraries on purpose, to compare).
/// </summary>
public sealed class ArchitectureTests
{
    private const string PhysicsNamespace = "Wobbleton.Engine.Physics";

    private static readonly Assembly s_engine = typeof(Runtime).Assembly;

    /// <summary>
    /// Keys are the assembly names used in the rows of References, so a row without an entry here
    /// fails on lookup. Each assembly is reached through a type it contains.
    /// </summary>
    private static readonly Dictionary<string, Assembly> s_assemblies = new()
    {
        ["Wobbleton.Engine"] = s_engine,
        ["Wobbleton.Engine.Raylib"] = typeof(RaylibBackend).Assembly,
        ["Wobbleton.Game"] = typeof(GameManager).Assembly,
        ["Wobbleton"] = typeof(GameWiring).Assembly,
    };

    public static TheoryData<string, string[], string[]> References => new()
    {
        { "Wobbleton.Engine", ["Jitter2"], ["Wobbleton.Game", "Wobbleton", "Wobbleton.Engine.Raylib", "Raylib-cs"] },
        { "Wobbleton.Engine.Raylib", ["Raylib-cs", "Wobbleton.Engine"], ["Wobbleton.Game", "Wobbleton", "Jitter2"] },
        { "Wobbleton.Game", ["Wobbleton.Engine"], ["Wobbleton", "Wobbleton.Engine.Raylib", "Raylib-cs", "Jitter2"] },
        { "Wobbleton", ["Wobbleton.Engine.Raylib", "Wobbleton.Game"], ["Raylib-cs", "Jitter2"] },
    };

    [Theory]
    [MemberData(nameof(References))]
    public void Each_assembly_references_only_what_its_layer_may(string assembly, string[] required, string[] forbidden)
    {
        // Lists direct references alone: Wobbleton may reach Jitter2 through the engine and still
        // pass, as long as it does not reference the library itself.
        var referenced = s_assemblies[assembly].GetReferencedAssemblies().Select(a => a.Name!).ToHashSet();

        // The required names keep the check honest: a misspelt library name would otherwise never match.
        Assert.All(required, name => Assert.Contains(name, referenced));
        Assert.All(forbidden, name => Assert.DoesNotContain(name, referenced));
    }

    [Fact]
    public void Only_the_engines_physics_types_carry_Jitter2_types()
    {
        var jitter = s_engine.GetReferencedAssemblies().Single(a => a.Name == "Jitter2");
        var users = s_engine.GetTypes().Where(t => UsesAssembly(t, jitter.Name!)).ToList();

        // If no physics type matched, the search itself would be broken and the empty result below
        // would prove nothing.
        Assert.Contains(users, t => t.Namespace == PhysicsNamespace);
        Assert.Empty(users.Where(t => t.Namespace != PhysicsNamespace).Select(t => t.FullName));
    }

    /// <summary>
    /// Each row pairs a pattern with the path prefixes where it may appear. The first pattern
    /// matches both Raylib-cs and Raylib_cs, but not Wobbleton.Engine.Raylib. The trailing slash on
    /// a folder keeps it from matching a sibling whose name starts the same.
    /// </summary>
    public static TheoryData<string, string[]> LibraryNames => new()
    {
        { @"\bRaylib[-_]cs\b", ["src/Wobbleton.Engine.Raylib/"] },
        { @"\bJitter2\b", ["src/Wobbleton.Engine/Physics/", "src/Wobbleton.Engine/Wobbleton.Engine.csproj"] },
    };

    [Theory]
    [MemberData(nameof(LibraryNames))]
    public void A_library_is_named_only_in_the_source_that_may_use_it(string pattern, string[] allowed)
    {
        var regex = new Regex(pattern);
        var strays = SourceFiles("src", "tools")
            .Where(f => !allowed.Any(a => f.Path.StartsWith(a, StringComparison.Ordinal)))
            .Where(f => CodeLines(f.Text).Any(regex.IsMatch))
            .Select(f => f.Path);

        Assert.Empty(strays);
    }

    [Fact]
    public void The_engine_source_names_nothing_of_the_game_or_its_backend()
    {
        // The first part catches namespaces and project names. The second catches a project
        // reference by its folder, such as Include="..\Wobbleton\Wobbleton.csproj", which the
        // first misses because the bare name has no suffix.
        var regex = new Regex(@"\bWobbleton\.(Game|Engine\.Raylib)\b|Include=""[^""]*\\Wobbleton(\.Game)?\\");
        var strays = SourceFiles("src/Wobbleton.Engine")
            .Where(f => CodeLines(f.Text).Any(regex.IsMatch))
            .Select(f => f.Path);

        Assert.Empty(strays);
    }

    [Fact]
    public void Type_name_collisions_are_solved_in_the_project_files_not_per_file()
    {
        // Matches an alias such as using Name = Some.Type, but not using var x = ..., where a
        // second word stands before the equals sign.
        var alias = new Regex(@"^\s*using\s+\w+\s*=");
        var strays = SourceFiles("src", "tests", "bench", "tools")
            .Where(f => f.Path.EndsWith(".cs", StringComparison.Ordinal) && CodeLines(f.Text).Any(alias.IsMatch))
            .Select(f => f.Path);

        Assert.Empty(strays);
    }

    /// <summary>
    /// Looks at signatures: the base type, interfaces, fields, properties, events, return types and
    /// parameters. Local variables inside a method body are not examined. DeclaredOnly leaves
    /// inherited members to the type that declares them.
    /// </summary>
    private static bool UsesAssembly(Type type, string assembly)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public |
                                 BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var seen = new List<Type>();
        if (type.BaseType is { } baseType)
            seen.Add(baseType);
        seen.AddRange(type.GetInterfaces());
        seen.AddRange(type.GetFields(all).Select(f => f.FieldType));
        seen.AddRange(type.GetProperties(all).Select(p => p.PropertyType));
        seen.AddRange(type.GetEvents(all).Select(e => e.EventHandlerType!));
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method is MethodInfo info)
                seen.Add(info.ReturnType);
            seen.AddRange(method.GetParameters().Select(p => p.ParameterType));
        }
        return seen.Any(t => FromAssembly(t, assembly));
    }

    /// <summary>Whether the type, or any type it is built from (element, generic argument), comes from the assembly.</summary>
    private static bool FromAssembly(Type type, string assembly)
    {
        // Arrays, pointers and by-ref parameters are unwrapped first, so an array of a Jitter2
        // type counts. A List of such a type counts through its generic argument, although List
        // itself comes from another assembly.
        if (type.HasElementType)
            return FromAssembly(type.GetElementType()!, assembly);
        if (type.IsGenericParameter)
            return false;
        if (type.Assembly.GetName().Name == assembly)
            return true;
        return type.IsGenericType && type.GetGenericArguments().Any(a => FromAssembly(a, assembly));
    }

    /// <summary>Lines that are code, not comments: a note about a library is not a use of it.</summary>
    private static IEnumerable<string> CodeLines(string text) =>
        text.Split('\n').Where(line =>
        {
            var trimmed = line.TrimStart();
            return !trimmed.StartsWith("//", StringComparison.Ordinal) && !trimmed.StartsWith("<!--", StringComparison.Ordinal);
        });

    /// <summary>C# sources and project files under the folders (paths relative to the repository, '/' separated).</summary>
    private static List<(string Path, string Text)> SourceFiles(params string[] folders)
    {
        string root = RepositoryRoot();
        var files = new List<(string, string)>();
        foreach (var folder in folders)
        {
            foreach (var path in Directory.EnumerateFiles(Path.Combine(root, folder), "*", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(root, path).Replace('\\', '/');
                // Build output under bin and obj can hold generated .cs files that are not part of
                // the source.
                if (relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal))
                    continue;
                if (relative.EndsWith(".cs", StringComparison.Ordinal) || relative.EndsWith(".csproj", StringComparison.Ordinal))
                    files.Add((relative, File.ReadAllText(path)));
            }
        }
        // With no files read, the callers' empty lists of strays would pass without checking
        // anything.
        Assert.NotEmpty(files);
        return files;
    }

    /// <summary>
    /// Tests run from a build output folder, so the root is found by walking up to the nearest
    /// folder that holds Wobbleton.slnx.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Wobbleton.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("Wobbleton.slnx not found above " + AppContext.BaseDirectory);
    }
}
