/*
 * Turns touch or mouse input into the chef's walking and item handling. Trigger callbacks keep a
 * set of stations in reach, the physics step picks the one nearest the carry slot as
 * CurrentInteractable, and a tap read in OnFrame acts on that choice through HandleInteraction.
 * What the tap does depends on whether _currentPickable is null. Initialise has to run before the
 * joystick can steer, and OnFrame does nothing until Activate or UnPauseAgent sets isActive. The
 * navigation agent is switched on and off separately from that flag.
 */
using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Tavrel;

/// <summary>
/// The chef: walks where the joystick points, keeps track of the stations in reach, highlights the closest one
/// and, on a tap, picks up, puts down or works at it. It carries at most one item.
/// </summary>
public class CharacterBehaviour : Component, INavMeshListener
{
    /// <summary>
    /// Compared with the squared length of the joystick input, so walking starts at a deflection of
    /// about 0.32, not 0.1.
    /// </summary>
    private const float MoveThreshold = 0.1f;
    /// <summary>
    /// Share of the remaining turn made in one frame, not scaled by frame time. Facing 90 degrees
    /// away, the chef has roughly 72 left after one frame and about 46 after three.
    /// </summary>
    private const float TurnFactor = 0.2f;
    /// <summary>
    /// Limit in pixels between a tap and a drag. A release counts as a tap only below it and only
    /// if the joystick was not shown during the gesture.
    /// </summary>
    private const float TapPixels = 20f;
    private const float MouseMoveThreshold = 0.1f;
    private const float MinLookLength = 0.00001f;

    /// <summary>
    /// The chef that last ran Initialise; GetBehaviour returns null before that and after this chef
    /// is destroyed.
    /// </summary>
    private static CharacterBehaviour? characterBehaviour;

    public NavMeshAgent? agent;

    /// <summary>
    /// Filled and emptied by the trigger callbacks. An entry that goes away by other means has to
    /// be taken out through RemoveInteractable, or it can still be chosen as the closest.
    /// </summary>
    private readonly HashSet<Interactable> _interactables = [];
    private CharacterGraphics? graphics;
    private Template? graphicsTemplate;
    private CharacterStats stats = new();
    private IPickable? _currentPickable;
    private bool isActive;
    private Joystick? _joystick;
    /// <summary>
    /// True once the current gesture has turned into a drag. It stays true until the next press,
    /// which keeps the release of a drag from being taken for a tap.
    /// </summary>
    private bool _isJoystickEnabled;
    private Vector2 _lastMousePosition;
    private bool isRunning;
    private float speed;
    private VirtualCameraCase? mainCameraCase;

    public delegate void Interaction(Interactable? interactable);

    public delegate void Pickup(IPickable pickable);

    public event Interaction? OnClosestChanged;

    public event Pickup? OnPlayerPickUp;

    public CharacterGraphics? Graphics => graphics;

    public CharacterStats Stats => stats;

    public bool IsActive => isActive;

    public VirtualCameraCase? MainCameraCase => mainCameraCase;

    public Interactable? CurrentInteractable { get; set; }

    /// <summary>Gets the carried item, or null with empty hands.</summary>
    public IPickable? CurrentPickable => _currentPickable;

    /// <summary>Gets the stations whose reach the chef stands in.</summary>
    public IReadOnlyCollection<Interactable> Interactables => _interactables;

    public bool IsRunning => isRunning;

    /// <summary>Gets whether a chopping board has the chef chopping.</summary>
    public bool IsChopping { get; private set; }

    /// <summary>Gets whether the sink has the chef washing up.</summary>
    public bool IsCleaning { get; private set; }

    /// <summary>Gets the walking speed now, in units per second.</summary>
    public float Speed => speed;

    /// <summary>
    /// Gets or sets whether taps and drags are read from the mouse buttons and the "Mouse X"/"Mouse Y" axes
    /// (desktop) instead of the first touch (phones).
    /// </summary>
    public bool UseMouseGestures { get; set; }

    public static CharacterBehaviour? GetBehaviour() => characterBehaviour;

    public void Initialise()
    {
        characterBehaviour = this;
        mainCameraCase = CameraController.GetCamera(CameraType.Main);
        CameraController.SetMainTarget(Transform);
        // Sandboxes without the game's pages bring a joystick of their own.
        _joystick = UIController.GetPage<UIGame>()?.Joystick ?? Joystick.Instance;
        _joystick?.HideVisuals();
    }

    public void SetStats(CharacterStats stats) => this.stats = stats;

    public void SetGraphics(Template newGraphicsTemplate)
    {
        // Compares references, so setting the template already worn leaves the model and its
        // animation state alone.
        if (ReferenceEquals(newGraphicsTemplate, graphicsTemplate))
        {
            return;
        }

        var clone = newGraphicsTemplate.Instantiate(Transform);
        if (clone.GetComponent<CharacterGraphics>() is not { } newGraphics)
        {
            // The chef keeps the model he has rather than turning invisible.
            Log.Error($"[CharacterBehaviour] The model template '{newGraphicsTemplate.Name}' has no CharacterGraphics on its root; the chef keeps his model.");
            clone.Destroy();
            return;
        }

        // Recorded only once the clone has proved usable. After a failed attempt the old template
        // stays on record, so a later call with the rejected one tries again instead of returning
        // early.
        graphicsTemplate = newGraphicsTemplate;
        if (graphics is not null)
        {
            graphics.SceneObject.Destroy();
        }

        var t = clone.Transform;
        t.SetParent(Transform);
        // The local values are set after parenting because they are relative to the parent: zero,
        // identity and one put the model exactly on the chef.
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        clone.SetActive(true);

        graphics = newGraphics;
        graphics.Initialise();
    }

    /// <summary>
    /// With check true, a chef that is already active is left alone; with false, the activation
    /// steps run again regardless.
    /// </summary>
    public void Activate(bool check)
    {
        if (check && isActive)
        {
            return;
        }

        isActive = true;
        Enabled = true;
        NavMeshController.InvokeOrSubscribe(this);
    }

    public void OnNavMeshUpdated()
    {
        // The agent is switched on only when it stands on the mesh. ActivateAgent does the same
        // without that condition.
        if (agent is not null && agent.IsOnNavMesh)
        {
            agent.Enabled = true;
            agent.IsStopped = false;
        }
    }

    public void ActivateAgent()
    {
        if (agent is not null)
        {
            agent.Enabled = true;
            agent.IsStopped = false;
        }
    }

    public void DisableAgent()
    {
        if (agent is not null)
        {
            agent.Enabled = false;
        }
    }

    /// <summary>
    /// Changes only the flag: OnFrame stops reading input and moving the chef, while the agent, the
    /// triggers and the choice of closest station carry on.
    /// </summary>
    public void PauseAgent() => isActive = false;

    public void UnPauseAgent() => isActive = true;

    public void Disable()
    {
        if (!isActive)
        {
            return;
        }

        isActive = false;
        Enabled = false;
        DisableAgent();

        // The item is forgotten where it is, not dropped: the level unload puts everything back.
        _currentPickable = null;
        _interactables.Clear();
        graphics?.DisableAnimation();
    }

    public void SetPosition(Vector3 position)
    {
        // The transform is written directly, then a running agent is warped to the same point so
        // that the two agree on where the chef is.
        Transform.Position = position;
        Transform.Rotation = Quaternion.Identity;
        if (agent is not null && agent.IsActiveAndEnabled && agent.IsOnNavMesh)
        {
            agent.Warp(position);
        }
    }

    public void SetRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void RemoveInteractable(Interactable interactable) => _interactables.Remove(interactable);

    public void StartChopping()
    {
        IsChopping = true;
        graphics?.StartChopping();
    }

    public void StopChopping()
    {
        IsChopping = false;
        graphics?.StopChopping();
    }

    public void StartCleaning()
    {
        IsCleaning = true;
        graphics?.StartCleaning();
    }

    public void StopCleaning()
    {
        IsCleaning = false;
        graphics?.StopCleaning();
    }

    /// <summary>Uses the closest station as a tap does: take, put down or work.</summary>
    internal void HandleInteraction()
    {
        var target = CurrentInteractable;
        if (_currentPickable is null)
        {
            // Tested before the pick-up branches, so with empty hands a tap on a board holding a
            // raw ingredient works at the board instead of trying to take the ingredient off it.
            if (target is ChoppingBoard { CurrentIngredient.Status: IngredientStatus.Raw } board)
            {
                board.Interact(this);
                return;
            }

            // The target is itself an item, not a station holding one, so it is taken directly.
            if (target is IPickable loose)
            {
                _currentPickable = loose;
                graphics?.PickUp();
                AudioController.PlaySound(AudioController.Sounds.animalPickUpSound, 1f, 1f);
                loose.Pick();
                // A carried item must not stay in the set, or it would remain the closest target
                // and the next tap would drop it instead of using a station.
                _interactables.Remove(target);
                HoldInSlot(loose);
                OnPlayerPickUp?.Invoke(loose);
                return;
            }

            // Taking something from the station comes first; only when it yields nothing does the
            // tap fall through to Interact. With no target both calls are skipped and the tap has
            // no effect.
            _currentPickable = target?.TryToPickUpFromSlot(null);
            if (_currentPickable is null)
            {
                target?.Interact(this);
                return;
            }

            graphics?.PickUp();
            AudioController.PlaySound(AudioController.Sounds.animalPickUpSound, 1f, 1f);
            OnPlayerPickUp?.Invoke(_currentPickable);
            HoldInSlot(_currentPickable);
            return;
        }

        // With no station to take the item, or only another loose item nearby, it goes on the
        // floor.
        if (target is null || target is IPickable)
        {
            graphics?.Drop();
            AudioController.PlaySound(AudioController.Sounds.itemDrop, 1f, 1f);
            _currentPickable.Drop();
            // Runs after Drop, so the corrected position is the last one written here, and before
            // the field is cleared, since it still needs the item.
            KeepOnTheFloor(_currentPickable.SceneObject.Transform);
            _currentPickable = null;
            return;
        }

        // If the station refuses the item, the chef goes on holding it, with no sound or
        // animation.
        if (target.TryToDropIntoSlot(_currentPickable))
        {
            graphics?.Drop();
            AudioController.PlaySound(AudioController.Sounds.itemDrop, 1f, 1f);
            _currentPickable = null;
        }
    }

    protected override void OnCreated()
    {
        agent ??= GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            agent.Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        if (!isActive)
        {
            return;
        }

        if (UseMouseGestures)
        {
            MouseGestureStep();
        }
        else
        {
            TouchGestureStep();
        }

        var input = _joystick?.FormatedInput ?? Vector3.Zero;
        if (_joystick is { IsInputActive: true } && input.LengthSquared() > MoveThreshold)
        {
            if (!isRunning)
            {
                isRunning = true;
                // Speed is left as it was when the chef stops and is reset here, so a new run
                // accelerates from zero.
                speed = 0f;
            }

            var length = input.Length();
            // The stick's deflection sets the speed aimed for: at half deflection, half of
            // MaxSpeed.
            var target = length * stats.MaxSpeed;
            var step = stats.Acceleration * Time.DeltaTime;
            // Speed moves towards the target by at most one step and is clamped so that it cannot
            // overshoot: at 1.9 with a target of 2 and a step of 0.3, it becomes 2, not 2.2.
            if (speed > target)
            {
                speed -= step;
                if (speed < target)
                {
                    speed = target;
                }
            }
            else
            {
                speed += step;
                if (speed > target)
                {
                    speed = target;
                }
            }

            // The input is not normalised here, so its length counts again on top of the speed: at
            // a steady half deflection the chef covers ground at a quarter of MaxSpeed.
            Transform.Position += input * Time.DeltaTime * speed;
            graphics?.SetVelocity(speed / stats.MaxSpeed);

            var look = length > MinLookLength ? MathUtil.LookRotation(input / length, Vector3.UnitY) : Quaternion.Identity;
            Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, look, TurnFactor));
        }
        else if (isRunning)
        {
            isRunning = false;
            graphics?.SetVelocity(0f);
        }
    }

    protected override void OnPhysicsStep()
    {
        Interactable? closest = null;
        var best = float.MaxValue;
        // Measured from the carry slot when there is a model, which favours what lies before the
        // chef's hands over what is nearest his feet.
        var from = (graphics?.Slot ?? Transform).Position;
        foreach (var candidate in _interactables)
        {
            var distance = Vector3.Distance(candidate.Transform.Position, from);
            if (distance <= best)
            {
                best = distance;
                closest = candidate;
            }
        }

        // Highlights and the event change only when the choice does; an empty set gives null,
        // which clears the highlight.
        if (ReferenceEquals(closest, CurrentInteractable))
        {
            return;
        }

        CurrentInteractable?.ToggleHighlightOff();
        // Raised before CurrentInteractable is assigned, so a listener receives the new station as
        // its argument and can still read the old one from the property.
        OnClosestChanged?.Invoke(closest);
        CurrentInteractable = closest;
        closest?.ToggleHighlightOn();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var interactable = other.SceneObject.GetComponent<Interactable>();
        if (interactable is null)
        {
            return;
        }

        if (!_interactables.Add(interactable))
        {
            Log.Warning("[InteractableController] TriggerEnter on a preexisting collider " + other.SceneObject.Name);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var interactable = other.SceneObject.GetComponent<Interactable>();
        if (interactable is not null)
        {
            _interactables.Remove(interactable);
        }
    }

    protected override void OnDestroyed()
    {
        // Clears the shared reference only if it is still this chef, so destroying an older one
        // does not remove a newer one.
        if (ReferenceEquals(characterBehaviour, this))
        {
            characterBehaviour = null;
        }
    }

    private void TouchGestureStep()
    {
        if (Input.TouchCount == 0)
        {
            return;
        }

        // Only the first touch steers or taps; further fingers are ignored.
        var touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _joystick?.HideVisuals();
                _isJoystickEnabled = false;
                break;
            case TouchPhase.Moved:
                if (touch.DeltaPosition.Length() > TapPixels)
                {
                    _joystick?.ShowVisuals();
                    _isJoystickEnabled = true;
                }

                break;
            case TouchPhase.Ended:
                _joystick?.HideVisuals();
                if (touch.DeltaPosition.Length() < TapPixels && !_isJoystickEnabled)
                {
                    HandleInteraction();
                }

                break;
        }
    }

    private void MouseGestureStep()
    {
        if (Input.GetMouseButtonDown(0))
        {
            _joystick?.HideVisuals();
            _isJoystickEnabled = false;
            _lastMousePosition = Input.MousePosition;
        }
        else if (Input.GetMouseButton(0))
        {
            var moved = new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"));
            if (moved.Length() > MouseMoveThreshold)
            {
                _joystick?.ShowVisuals();
                _isJoystickEnabled = true;
            }
        }
        else if (Input.GetMouseButtonUp(0))
        {
            _joystick?.HideVisuals();
            // Distance is taken from the press position, so a slow drift of 20 pixels or more is
            // no tap even if no single frame moved enough to show the joystick.
            if (Vector2.Distance(Input.MousePosition, _lastMousePosition) < TapPixels && !_isJoystickEnabled)
            {
                HandleInteraction();
            }
        }
    }

    // The carry slot reaches past the chef's body: against a wall or a counter an item let go there would fall
    // inside it, out of sight, so it goes down at the last walkable point between the chef and the slot.
    private void KeepOnTheFloor(Transform item)
    {
        if (NavMesh.Active is null)
        {
            return;
        }

        var at = item.Position;
        var feet = Transform.Position;
        // Cast level at the height of the chef's feet, from the chef to below or above the item.
        // Only the item's horizontal position is corrected; its own height is kept.
        if (NavMesh.Raycast(feet, new Vector3(at.X, feet.Y, at.Z), out var lastFree))
        {
            item.Position = new Vector3(lastFree.X, at.Y, lastFree.Z);
        }
    }

    private void HoldInSlot(IPickable item)
    {
        // Without a model the item hangs on the chef's own transform, so carrying still works.
        var slot = graphics?.Slot ?? Transform;
        var t = item.SceneObject.Transform;
        t.Position = slot.Position;
        t.Rotation = Quaternion.Identity;
        t.SetParent(slot);
    }
}
