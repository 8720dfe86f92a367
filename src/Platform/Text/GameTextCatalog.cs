using System.Collections;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Platform.Text;

/// <summary>
/// Marks a static property or parameterless static method that returns texts the game shows but its
/// code does not spell out (a <see cref="string"/>, strings, or records whose public string properties
/// are the texts, such as one text in several languages): texts read from data files, for example.
/// <see cref="GameTextCatalog"/> collects them.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method)]
public sealed class GameTextSourceAttribute : Attribute;

/// <summary>One text the game may show, and where it was found.</summary>
public readonly record struct CatalogText(string Text, string Origin);

/// <summary>
/// Every text the game may show, gathered without running a scene: each string literal compiled into
/// the given assemblies, and what their <see cref="GameTextSourceAttribute"/> members return. The font
/// subset and the coverage test both read it, so a text written in code needs no registration.
/// </summary>
public static class GameTextCatalog
{
    /// <summary>The texts of the engine (this assembly) and of the given assemblies.</summary>
    public static IReadOnlyList<CatalogText> Collect(params Assembly[] assemblies)
    {
        var texts = new List<CatalogText>();
        var seen = new HashSet<string>();
        foreach (var assembly in assemblies.Prepend(typeof(GameTextCatalog).Assembly).Distinct())
        {
            string name = assembly.GetName().Name ?? "?";
            foreach (var literal in LiteralsOf(assembly))
                if (seen.Add(literal)) texts.Add(new CatalogText(literal, name));
            foreach (var (origin, text) in SourcesOf(assembly))
                if (seen.Add(text)) texts.Add(new CatalogText(text, origin));
        }
        return texts;
    }

    /// <summary>The string literals of the assembly's code (its user string heap); none when it has no file.</summary>
    public static IEnumerable<string> LiteralsOf(Assembly assembly)
    {
        // A single-file release has no assembly files: Location is empty there and the catalog has no literals.
#pragma warning disable IL3000
        string file = assembly.Location;
#pragma warning restore IL3000
        if (string.IsNullOrEmpty(file)) return [];
        using var pe = new PEReader(File.OpenRead(file));
        var reader = pe.GetMetadataReader();
        var literals = new List<string>();
        if (reader.GetHeapSize(HeapIndex.UserString) <= 1) return literals;
        for (var h = reader.GetNextHandle(MetadataTokens.UserStringHandle(0)); !h.IsNil; h = reader.GetNextHandle(h))
        {
            string s = reader.GetUserString(h);
            if (s.Length > 0) literals.Add(s);
        }
        return literals;
    }

    static IEnumerable<(string Origin, string Text)> SourcesOf(Assembly assembly)
    {
        const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes())
        {
            foreach (var member in type.GetMembers(Static))
            {
                if (member.GetCustomAttribute<GameTextSourceAttribute>() == null) continue;
                object? value = member switch
                {
                    PropertyInfo p => p.GetValue(null),
                    MethodInfo m when m.GetParameters().Length == 0 => m.Invoke(null, null),
                    _ => throw new InvalidOperationException($"{type.FullName}.{member.Name}: a text source is a static property or a parameterless static method"),
                };
                string origin = $"{type.FullName}.{member.Name}";
                foreach (var text in Flatten(value, origin)) yield return (origin, text);
            }
        }
    }

    static IEnumerable<string> Flatten(object? value, string origin)
    {
        switch (value)
        {
            case null: yield break;
            case string s: yield return s; break;
            case IEnumerable items:
                foreach (var item in items)
                    foreach (var s in Flatten(item, origin)) yield return s;
                break;
            default:
                var texts = StringProperties(value.GetType());
                if (texts.Length == 0) throw new InvalidOperationException($"{origin}: gives a {value.GetType().Name}, not texts");
                foreach (var p in texts)
                    if (p.GetValue(value) is string s) yield return s;
                break;
        }
    }

    // A record of texts (say one text in each language) gives each of its strings.
    static PropertyInfo[] StringProperties(Type type) =>
        type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(p => p.PropertyType == typeof(string) && p.GetIndexParameters().Length == 0 && p.GetMethod != null)
            .ToArray();
}
