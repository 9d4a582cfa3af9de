namespace Spindrift.Engine.Rendering;

/// <summary>
/// Named colour properties a renderer draws with. "_Color" (<see cref="ColorProperty"/>) tints
/// everything the renderer draws; it is white until set. A renderer's material is its own
/// unless one is assigned, so colouring one renderer never colours another by accident.
/// </summary>
public sealed class Material
{
    /// <summary>The tint property's name.</summary>
    public const string ColorProperty = "_Color";

    readonly Dictionary<string, Color> colors = new(2);

    public Material(string name = "Material") => Name = name;

    /// <summary>A copy with the same properties, for a renderer that must not share its source's.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        foreach (var (k, v) in source.colors) colors[k] = v;
    }

    public string Name { get; set; }

    /// <summary>The tint ("_Color"); white when never set.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public void SetColor(string property, Color value) => colors[property] = value;

    /// <summary>The colour of a property; white when it was never set.</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.White;

    public bool HasProperty(string property) => colors.ContainsKey(property);

    public override string ToString() => Name;
}
