using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Rendering;

/// <summary>A directional light shining along the object's forward axis, plus the scene's ambient light.</summary>
public sealed class Light : Behaviour
{
    [Setting]
    private Color _color = Color.White;

    [Setting]
    private float _intensity = 1f;

    [Setting]
    private Color _ambientColor = new(0.4f, 0.4f, 0.45f);

    public Color Color { get => _color; set => _color = value; }

    public float Intensity { get => _intensity; set => _intensity = value; }

    /// <summary>Light that reaches every surface whatever its facing.</summary>
    public Color AmbientColor { get => _ambientColor; set => _ambientColor = value; }

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first active light of the world, or null.</summary>
    public static Light? Main(GameWorld world) => world.Renderables.MainLight;

    protected internal override void OnEnable() => World.Renderables.Lights.Add(this);

    protected internal override void OnDisable() => World.Renderables.Lights.Remove(this);
}
