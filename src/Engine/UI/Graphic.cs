using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle: a colour, a material shared with other graphics (its "_Color"
/// multiplies in; copy the material for one card to tint only that card), and whether the pointer can hit it.
/// The colour the program draws is <see cref="DrawColor"/>: colour × material colour × control tint, with the
/// alpha of the canvas groups above multiplied in.
/// </summary>
public abstract class Graphic : Component
{
    private static Material? defaultMaterial;
    private readonly UIMesh mesh = new();
    private readonly CanvasGroupChain groups = new();
    private Material? material;
    private Color color = Color.White;
    private bool meshDirty = true;
    private Rect meshRect;

    /// <summary>Gets the material graphics share unless given their own (white, unlit).</summary>
    public static Material DefaultMaterial => defaultMaterial ??= new Material("UI Default", Color.White) { Shading = Shading.Unlit };

    /// <summary>Gets the rectangle of the object (added when missing).</summary>
    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Gets or sets the colour.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Gets or sets the material; reading it without one set gives <see cref="DefaultMaterial"/>.</summary>
    public Material Material
    {
        get => material ?? DefaultMaterial;
        set => material = value;
    }

    /// <summary>Gets a value indicating whether the graphic has a material of its own rather than the default.</summary>
    public bool HasOwnMaterial => material is not null;

    /// <summary>Gets or sets whether the pointer can hit this graphic (and so whether it blocks what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Gets the tint a control puts on its graphic for its pressed or disabled state (white when none).</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>Gets the texture the mesh samples, or null for a solid colour.</summary>
    public virtual Texture2D? MainTexture => null;

    /// <summary>Gets the nearest canvas at or above this object.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Gets the colour the program draws with.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color * Material.Color * StateTint;
            return c.WithAlpha(c.A * groups.Alpha(Transform));
        }
    }

    /// <summary>Gets the triangles to draw, rebuilt when the graphic or its rectangle changed.</summary>
    public UIMesh Mesh
    {
        get
        {
            var r = RectTransform.Rect;
            if (meshDirty || r != meshRect)
            {
                meshRect = r;
                meshDirty = false;
                mesh.Clear();
                OnPopulateMesh(mesh, r);
            }

            return mesh;
        }
    }

    /// <summary>Tells whether the canvas groups above let the pointer hit this graphic.</summary>
    internal bool GroupsAllowRaycasts() => groups.AllowsRaycasts(Transform);

    /// <summary>Gets the size this graphic would like for layout (zero when it has no natural size).</summary>
    public virtual Vector2 PreferredSize => Vector2.Zero;

    /// <summary>Gets the size below which this graphic should not be laid out.</summary>
    public virtual Vector2 MinSize => Vector2.Zero;

    /// <summary>Tells whether a local point counts as a hit (the whole rectangle by default).</summary>
    /// <param name="localPoint">The point in local units.</param>
    /// <returns>True when hit.</returns>
    public virtual bool IsHit(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    /// <summary>Marks the mesh for rebuilding at the next read.</summary>
    protected void SetMeshDirty() => meshDirty = true;

    /// <summary>Builds the triangles: by default one quad over the rectangle.</summary>
    /// <param name="target">The mesh to fill (already empty).</param>
    /// <param name="rect">The rectangle.</param>
    protected virtual void OnPopulateMesh(UIMesh target, Rect rect) => target.AddQuad(rect.Min, rect.Max, new Vector2(0f, 1f), new Vector2(1f, 0f));

    /// <inheritdoc />
    protected internal override void OnCreated() =>
        RectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <inheritdoc />
    protected internal override void OnEnabled() => UISystem.MarkDirty(SceneObject);

    /// <inheritdoc />
    protected internal override void OnDisabled() => UISystem.MarkDirty(SceneObject);
}
