/*
 * Keeps a static registry of pages that the static show, hide and lookup methods share, so one
 * controller is current at a time. Initialise must run before InitialisePages, so that pages can
 * already find each other when they are initialised. HidePage only blocks input and starts the
 * animation; the canvas goes off, and the event and the caller's callback run, when OnPageClosed
 * is called. The static scene state is dropped when the current controller is destroyed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Tavrel;

/// <summary>
/// Knows every page by its concrete type, shows and hides them, reports when one finished opening or closing,
/// decides whether the device is a tablet and keeps the notch-safe panels inside the safe area.
/// </summary>
public class UIController : Component
{
    public delegate void OnPageOpenedCallback(UIPage page, Type pageType);

    public delegate void OnPageClosedCallback(UIPage page, Type pageType);

    public const float TabletDiagonalInches = 6.5f;
    public const float TabletMaxAspect = 1.7f;

    private static UIController? uiController;
    private static Dictionary<Type, UIPage> pagesLink = [];
    private static bool isTablet;
    private static Canvas? mainCanvas;
    private static CanvasScaler? canvasScaler;
    private static UIGame? gamePage;
    private static Camera? mainCamera;
    /// <summary>
    /// Holds the callback given to HidePage until OnPageClosed takes it.
    /// </summary>
    private static SimpleCallback? localPageClosedCallback;

    public UIPage[] pages = [];
    public FloatingCloud? currencyCloud;
    public NotchSaveArea notchSaveArea = new();

    public static event OnPageOpenedCallback? OnPageOpenedEvent;

    public static event OnPageClosedCallback? OnPageClosedEvent;

    public static UIController? Instance => uiController;

    public static bool IsTablet => isTablet;

    public static Canvas? MainCanvas => mainCanvas;

    public static CanvasScaler? CanvasScaler => canvasScaler;

    public static UIGame? GamePage => gamePage;

    /// <summary>Forgets the live instance, the registry and every listener; for test fixtures.</summary>
    public static void ResetStatics()
    {
        ForgetScene();
        isTablet = false;
        OnPageOpenedEvent = null;
        OnPageClosedEvent = null;
    }

    public void Initialise()
    {
        uiController = this;
        mainCanvas = SceneObject.GetComponent<Canvas>();
        canvasScaler = SceneObject.GetComponent<CanvasScaler>();
        // Decided before the scaler is touched, because the match value below depends on it.
        isTablet = IsTabletScreen(Screen.Width, Screen.Height, Screen.Dpi);
        mainCamera = Camera.Main;
        if (canvasScaler is not null)
        {
            canvasScaler.MatchWidthOrHeight = isTablet ? 1f : 0f;
        }

        // A fresh dictionary drops pages registered by an earlier controller.
        pagesLink = [];
        foreach (var page in pages)
        {
            page.CacheComponents();
            // The first page of a type wins. A later one is logged and cannot be found by type,
            // though InitialisePages still initialises it because it walks the array.
            if (!pagesLink.TryAdd(page.GetType(), page))
            {
                Log.Error($"[UIController]: Page of type {page.GetType().Name} is already registered!");
            }
        }

        // Needs the filled registry; stays null when no UIGame page is registered.
        gamePage = GetPage<UIGame>();
    }

    public void InitialisePages()
    {
        foreach (var page in pages)
        {
            page.Initialise();
            // Pages start hidden, whatever state their canvas was authored in.
            page.DisableCanvas();
        }

        currencyCloud?.Initialise();
        notchSaveArea.Refresh();
    }

    public void RefreshSafeAreas() => notchSaveArea.Refresh();

    /// <summary>
    /// Matches the exact runtime type: asking for a base class gives null even when a derived page
    /// is registered. It fails silently, while Lookup logs the miss.
    /// </summary>
    public static T? GetPage<T>()
        where T : UIPage =>
        pagesLink.TryGetValue(typeof(T), out var page) ? (T)page : null;

    public static void ShowPage<T>()
        where T : UIPage
    {
        if (Lookup<T>() is not { } page || page.IsPageDisplayed)
        {
            return;
        }

        // Pages are drawn and hit in the order of the canvas's children: the page opened last goes on top.
        page.Transform.SetAsLastSibling();
        page.PlayShowAnimation();
        page.EnableCanvas();
        if (page.GraphicRaycaster is { } raycaster)
        {
            // HidePage turned the raycaster off, so a reopened page needs it back on to receive
            // input.
            raycaster.Enabled = true;
        }
    }

    public static void HidePage<T>(SimpleCallback? onPageClosed = null)
        where T : UIPage
    {
        if (Lookup<T>() is not { } page)
        {
            return;
        }

        if (!page.IsPageDisplayed)
        {
            // Nothing will close here, so the callback runs at once and the caller's next step
            // still happens; the closed event is not raised.
            onPageClosed?.Invoke();
            return;
        }

        // Stored before the animation starts, so a page that closes within PlayHideAnimation still
        // finds it.
        localPageClosedCallback = onPageClosed;
        if (page.GraphicRaycaster is { } raycaster)
        {
            // Stops the page from taking clicks while it animates out.
            raycaster.Enabled = false;
        }

        page.PlayHideAnimation();
    }

    public static void OnPageOpened(UIPage page) => OnPageOpenedEvent?.Invoke(page, page.GetType());

    public static void OnPageClosed(UIPage page)
    {
        page.DisableCanvas();
        OnPageClosedEvent?.Invoke(page, page.GetType());
        if (localPageClosedCallback is { } callback)
        {
            // Cleared before the call, so a callback that hides another page can store its own
            // without losing it.
            localPageClosedCallback = null;
            callback();
        }
    }

    public static void ResetPages()
    {
        foreach (var page in pagesLink.Values)
        {
            if (page.IsPageDisplayed)
            {
                page.Unload();
            }
        }
    }

    public static void SetGameUIInputState(bool state)
    {
        if (gamePage?.GraphicRaycaster is { } raycaster)
        {
            raycaster.Enabled = state;
        }
    }

    /// <summary>The screen position of a world point plus an offset as the main camera sees it.</summary>
    public static Vector3 FixUIElementToWorld(Transform target, Vector3 offset)
    {
        // Falls back to a new lookup when the cached camera is missing or destroyed. With no
        // camera at all, the world point is returned unprojected.
        var camera = mainCamera is { IsDestroyed: false } ? mainCamera : Camera.Main;
        var point = target.Position + offset;
        if (camera is null)
        {
            return point;
        }

        // A point behind the camera would project mirrored through the centre; reflect it to the front first.
        var forward = camera.Transform.Forward;
        var depth = Vector3.Dot(point - camera.Transform.Position, forward);
        if (depth < 0f)
        {
            // Depth is negative here, so subtracting moves the point forward: at depth -3 it
            // shifts 6 units along forward and ends at depth 3.
            point -= 2f * depth * forward;
        }

        return camera.WorldToScreenPoint(point);
    }

    public static float GetDeviceDiagonalSizeInInches() => DiagonalInches(Screen.Width, Screen.Height, Screen.Dpi);

    /// <summary>
    /// Returns 0 for an unknown (zero or negative) dpi, which makes IsTabletScreen answer false.
    /// </summary>
    public static float DiagonalInches(int width, int height, float dpi)
    {
        if (dpi <= 0f)
        {
            return 0f;
        }

        var w = width / dpi;
        var h = height / dpi;
        return MathF.Sqrt((w * w) + (h * h));
    }

    /// <summary>
    /// Both tests must pass, in either orientation. 1536 x 2048 at 264 dpi is 9.7 inches with
    /// aspect 1.33, a tablet; 1080 x 2400 at 400 dpi is 6.58 inches, but its aspect of 2.22 rules
    /// it out.
    /// </summary>
    public static bool IsTabletScreen(int width, int height, float dpi)
    {
        var shorter = Math.Min(width, height);
        if (shorter <= 0)
        {
            return false;
        }

        var aspect = Math.Max(width, height) / (float)shorter;
        return DiagonalInches(width, height, dpi) > TabletDiagonalInches && aspect < TabletMaxAspect;
    }

    // The listeners of the page events drop themselves; the size class outlives the scene.
    protected override void OnDestroyed()
    {
        // A controller that has already been replaced must not wipe the state of its successor.
        if (ReferenceEquals(uiController, this))
        {
            ForgetScene();
        }
    }

    /// <summary>
    /// Leaves isTablet and the event listeners alone; ResetStatics clears those as well.
    /// </summary>
    private static void ForgetScene()
    {
        uiController = null;
        pagesLink = [];
        mainCanvas = null;
        canvasScaler = null;
        gamePage = null;
        mainCamera = null;
        localPageClosedCallback = null;
    }

    private static T? Lookup<T>()
        where T : UIPage
    {
        var page = GetPage<T>();
        if (page is null)
        {
            Log.Error($"[UIController]: Page of type {typeof(T).Name} is not registered!");
        }

        return page;
    }
}
