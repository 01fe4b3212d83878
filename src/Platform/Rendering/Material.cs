/*
 * Stores shader inputs in one small list, with a single entry per property id. The setters funnel
 * into Set, which replaces or adds the entry and bumps Version, and the getters look it up through
 * IndexOf. String overloads first turn the name into an id with Shader.PropertyToID, so both forms
 * reach the same entry.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// A shader with its uniform values by property name: floats, vectors, colours and textures (a
/// texture or a render image). Values are read when the frame is presented, so the last value set
/// in a frame is the one drawn.
/// </summary>
public sealed class Material
{
    internal enum ValueKind { Float, Vector, Texture }

    /// <summary>
    /// One stored input. Kind says which field counts: a float sits in Value.X with the rest zero,
    /// a vector fills Value, and a texture or render image sits in Texture.
    /// </summary>
    internal struct Property
    {
        public int Id;
        public ValueKind Kind;
        public Vector4 Value;
        public object? Texture;
    }

    readonly List<Property> _properties = new();

    public Material(Shader? shader) { this.shader = shader; }

    /// <summary>
    /// The entries are structs, so later sets on either material leave the other alone, though both
    /// refer to the same shader and texture objects. Version starts again at 0.
    /// </summary>
    public Material(Material other)
    {
        shader = other.shader;
        name = other.name;
        _properties.AddRange(other._properties);
    }

    public Shader? shader;
    public string name = "";
    /// <summary>Bumped on every change, so a backend can skip unchanged uniforms.</summary>
    public int Version { get; private set; }
    internal IReadOnlyList<Property> Properties => _properties;

    public bool HasProperty(string name) => IndexOf(Shader.PropertyToID(name)) >= 0;
    public bool HasProperty(int id) => IndexOf(id) >= 0;

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);
    public void SetFloat(int id, float value) => Set(id, ValueKind.Float, new Vector4(value, 0, 0, 0), null);
    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    /// <summary>
    /// An unset property reads as zero and is not added by reading it.
    /// </summary>
    public float GetFloat(int id) { int i = IndexOf(id); return i < 0 ? 0f : _properties[i].Value.X; }

    /// <summary>
    /// Kept as a float, so whole numbers beyond 16,777,216 may be rounded.
    /// </summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);
    public void SetVector(int id, Vector4 value) => Set(id, ValueKind.Vector, value, null);
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));
    /// <summary>
    /// Returns the raw value whatever its kind: a property set as the float 2 reads as (2, 0, 0,
    /// 0).
    /// </summary>
    public Vector4 GetVector(int id) { int i = IndexOf(id); return i < 0 ? Vector4.Zero : _properties[i].Value; }

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);
    /// <summary>
    /// A colour is stored as a plain vector in r, g, b, a order, so GetVector and GetColor read the
    /// same entry.
    /// </summary>
    public void SetColor(int id, Color value) => SetVector(id, new Vector4(value.r, value.g, value.b, value.a));
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));
    public Color GetColor(int id) { var v = GetVector(id); return new Color(v.X, v.Y, v.Z, v.W); }

    public void SetTexture(string name, Texture? texture) => SetTexture(Shader.PropertyToID(name), texture);
    /// <summary>
    /// Null still stores an entry, so HasProperty stays true after a texture is set to null.
    /// </summary>
    public void SetTexture(int id, Texture? texture) => Set(id, ValueKind.Texture, Vector4.Zero, texture);
    public void SetTexture(string name, RenderImage? image) => Set(Shader.PropertyToID(name), ValueKind.Texture, Vector4.Zero, image);
    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));
    /// <summary>
    /// Gives null both for an unset property and for an entry whose object is not a Texture.
    /// </summary>
    public Texture? GetTexture(int id) { int i = IndexOf(id); return i < 0 ? null : _properties[i].Texture as Texture; }

    /// <summary>Offset of a texture's coordinates, set as the vector "NAME_ST" (scale xy, offset zw).</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        var st = GetVector(name + "_ST");
        // GetVector yields all zeros for an unset property, which would scale the texture to
        // nothing, so the scale starts at 1. Offset (0.25, 0) on a fresh material stores (1, 1,
        // 0.25, 0); a scale set earlier is kept.
        if (!HasProperty(name + "_ST")) st = new Vector4(1, 1, 0, 0);
        SetVector(name + "_ST", new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    /// <summary>
    /// Replaces the whole set, so properties only this material had are gone; shader and name stay.
    /// </summary>
    public void CopyPropertiesFrom(Material other)
    {
        _properties.Clear();
        _properties.AddRange(other._properties);
        Version++;
    }

    /// <summary>
    /// A linear search; -1 means unset. Set keeps ids unique, so the first match is the only one.
    /// </summary>
    int IndexOf(int id)
    {
        for (int i = 0; i < _properties.Count; i++) if (_properties[i].Id == id) return i;
        return -1;
    }

    /// <summary>
    /// Overwrites the entire entry, kind included: a float set over a texture drops the texture.
    /// Version rises even when the new value equals the old.
    /// </summary>
    void Set(int id, ValueKind kind, Vector4 value, object? texture)
    {
        var p = new Property { Id = id, Kind = kind, Value = value, Texture = texture };
        int i = IndexOf(id);
        if (i < 0) _properties.Add(p);
        else _properties[i] = p;
        Version++;
    }

    public override string ToString() => $"{name} ({shader?.Name ?? "no shader"})";
}
