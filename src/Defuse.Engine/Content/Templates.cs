namespace Defuse.Engine;

/// <summary>
/// A named builder of an object tree. <see cref="Prototype"/> is built once and never activated,
/// for reading authored fields; <see cref="Build"/> runs the builder again for a new instance.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> builder;
    private SceneObject? prototype;

    public Template(string path, Func<SceneObject> builder) { Path = path; this.builder = builder; }

    public string Path { get; }

    public SceneObject Prototype => prototype ??= BuildChecked();

    public SceneObject Build() => BuildChecked();

    private SceneObject BuildChecked()
    {
        try
        {
            return builder() ?? throw new InvalidOperationException("the builder returned nothing");
        }
        catch (Exception e) when (e is not TemplateException)
        {
            throw new TemplateException($"Template '{Path}' failed to build: {e.Message}", e);
        }
    }
}

public sealed class TemplateException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>Templates by path ("[VibratorManager]", "Levels/Level3"), filled by content.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public Template Register(string path, Func<SceneObject> builder)
    {
        var t = new Template(path, builder);
        if (!templates.TryAdd(path, t)) throw new TemplateException($"Template '{path}' is registered twice.");
        return t;
    }

    public Template Get(string path) =>
        templates.TryGetValue(path, out var t) ? t : throw new KeyNotFoundException($"No template at '{path}'.");

    public bool TryGet(string path, out Template template) => templates.TryGetValue(path, out template!);
    public IEnumerable<string> Paths => templates.Keys;
}

/// <summary>Text assets by path ("Xml/String"), read from embedded resources of registered assemblies.</summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);
    private readonly List<System.Reflection.Assembly> assemblies = new();

    public void AddAssembly(System.Reflection.Assembly a) { if (!assemblies.Contains(a)) assemblies.Add(a); }

    /// <summary>Puts text at a path (tests use this to supply their own tables).</summary>
    public void SetText(string path, string text) => overrides[path] = text;

    public bool TryLoadText(string path, out string text)
    {
        if (overrides.TryGetValue(path, out text!)) return true;
        foreach (var a in assemblies)
        {
            using var s = a.GetManifestResourceStream(path);
            if (s == null) continue;
            using var r = new StreamReader(s);
            text = r.ReadToEnd();
            return true;
        }
        text = "";
        return false;
    }

    public string LoadText(string path) =>
        TryLoadText(path, out var t) ? t : throw new FileNotFoundException($"No text asset at '{path}'.");
}
