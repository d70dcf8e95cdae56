namespace Orchaven.Engine.UI;

/// <summary>
/// How an interface graphic is drawn: a shader of the renderer and the values of its properties by name. The
/// renderer has no programmable shaders: each <see cref="UIShader"/> turns the properties into a colour matrix that
/// the image's pixels go through (hue, brightness, contrast, saturation, greyscale). A copy made with
/// <see cref="Material(Material)"/> has values of its own. Main thread.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);

    public Material(UIShader shader) => Shader = shader;

    /// <summary>A copy of <paramref name="source"/>: the same shader and values, changed apart from it from now on.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        foreach (var (name, value) in source._values) _values[name] = value;
    }

    public UIShader Shader { get; }

    public string Name { get; set; } = "";

    /// <summary>Goes up at each change of a value, so a graphic can tell it needs drawing again.</summary>
    public int Version { get; private set; }

    public bool HasProperty(string name) => _values.ContainsKey(name) || Shader.Defaults.ContainsKey(name);

    /// <summary>The value set, else the shader's default, else 0.</summary>
    public float GetFloat(string name) =>
        _values.TryGetValue(name, out var value) ? value : Shader.Defaults.GetValueOrDefault(name);

    public void SetFloat(string name, float value)
    {
        if (_values.TryGetValue(name, out var old) && old.Equals(value)) return;
        _values[name] = value;
        Version++;
    }

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetInt(string name, int value) => SetFloat(name, value);

    /// <summary>The colour matrix the shader makes of the values now; null when the pixels are drawn as they are.</summary>
    public ColorMatrix? Matrix => Shader.MatrixOf(this);
}

/// <summary>Changes the material a graphic on the same object is drawn with.</summary>
public interface IMaterialModifier
{
    Material GetModifiedMaterial(Material baseMaterial);
}
