/*
 * Tracks an ingredient's status and shows the mesh that goes with it, taking meshes, material and
 * times from its data. OnCreated finds the components and Setup gives the starting look;
 * ChangeToProcessed and ChangeToCooked then move it on. Because thrown items are deactivated and
 * used again, OnEnabled and Reset both bring back a visible, raw-based state.
 */
using Brothwick.Data;
using Engine.Physics;
using Engine.Rendering;
using Color = Engine.Rendering.Color;

namespace Brothwick.Model;

/// <summary>A tomato, onion or other ingredient: carried, chopped, and hidden inside pots and plates.</summary>
public class Ingredient : Interactable, IPickable
{
    public IngredientData data = new();
    public IngredientStatus startingStatus = IngredientStatus.Raw;

    private Rigidbody? _rigidbody;
    private Collider? _collider;
    private MeshRenderer? _meshRenderer;

    public IngredientStatus Status { get; private set; }

    public IngredientType Type => data.type;

    public Color BaseColor => data.baseColor;

    public float ProcessTime => data.processTime;

    public float CookTime => data.cookTime;

    public Engine.UI.Sprite? SpriteUI => data.sprite;

    /// <summary>Gets whether the mesh is shown (the pot and plates hide what they hold).</summary>
    public bool IsMeshShown => _meshRenderer?.Enabled ?? false;

    public Mesh? CurrentMesh => _meshRenderer?.Mesh;

    /// <summary>
    /// The status changes even if the data has no processed mesh; the current mesh then stays.
    /// </summary>
    public void ChangeToProcessed()
    {
        Status = IngredientStatus.Processed;
        SetMesh(data.processedMesh);
    }

    public void ChangeToCooked()
    {
        Status = IngredientStatus.Cooked;
        // Only a cooked mesh makes a hidden ingredient visible again. Without one just the status
        // changes, and the renderer stays as it was.
        if (data.cookedMesh is not null)
        {
            SetMesh(data.cookedMesh);
            SetMeshRendererEnabled(true);
        }
    }

    public void SetMeshRendererEnabled(bool enable)
    {
        if (_meshRenderer is not null)
        {
            _meshRenderer.Enabled = enable;
        }
    }

    public override bool TryToDropIntoSlot(IPickable? pickableToDrop) => false;

    /// <summary>
    /// The ingredient is itself the thing picked up, so it returns itself, whatever the player
    /// holds. The body is made kinematic first, so physics forces no longer move it.
    /// </summary>
    public override IPickable? TryToPickUpFromSlot(IPickable? playerHoldPickable)
    {
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = true;
        }

        return this;
    }

    public override void Reset()
    {
        CurrentPickable = null;
        SetMeshRendererEnabled(true);
        Setup();
    }

    public void Pick() => PickableBody.Pick(_rigidbody, _collider);

    public void Drop() => PickableBody.Drop(Transform, _rigidbody, _collider);

    protected override void OnCreated()
    {
        base.OnCreated();
        _rigidbody = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        _meshRenderer = GetComponent<MeshRenderer>();
        Setup();
    }

    /// <summary>
    /// Undoes what an earlier use left behind, such as the near-zero scale from the trash animation
    /// or a renderer switched off by a container.
    /// </summary>
    protected override void OnEnabled()
    {
        SetMeshRendererEnabled(true);
        Transform.LocalScale = System.Numerics.Vector3.One;
        Status = IngredientStatus.Raw;
        SetMesh(data.rawMesh);
        SetMaterial();
    }

    /// <summary>
    /// Applies the raw look first, so an ingredient that starts processed but has no processed mesh
    /// still shows its raw one.
    /// </summary>
    private void Setup()
    {
        PickableBody.Pick(_rigidbody, _collider);
        Status = IngredientStatus.Raw;
        SetMesh(data.rawMesh);
        SetMaterial();
        if (startingStatus == IngredientStatus.Processed)
        {
            ChangeToProcessed();
        }
    }

    /// <summary>
    /// A null mesh means "keep the current one", which lets callers pass optional data without
    /// checking it.
    /// </summary>
    private void SetMesh(Mesh? mesh)
    {
        if (_meshRenderer is not null && mesh is not null)
        {
            _meshRenderer.Mesh = mesh;
        }
    }

    private void SetMaterial()
    {
        if (_meshRenderer is not null && data.ingredientMaterial is not null)
        {
            _meshRenderer.Material = data.ingredientMaterial;
        }
    }
}
