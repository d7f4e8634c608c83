/*
 * Checks that what a button shows, whether it reacts and whether the pointer hits it keep up with
 * changes to the canvas groups above it. The constructor builds the tree, and Changes lists ways
 * to alter it. The theory reads the three answers through Seen, applies one change, steps a frame
 * and reads again, then compares with a new CanvasGroupChain that holds no earlier answers. A
 * separate test pins that fresh walk to worked numbers, so the reference is itself checked.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasGroupChainTests : UIFixture
{
    private readonly RectTransform panel;
    private readonly CanvasGroup panelGroup;
    private readonly RectTransform card;
    private readonly RectTransform elsewhere;
    private readonly Image image;
    private readonly Button button;

    // A button on a card in a half-faded panel, and a faint, locked, see-through group elsewhere on the canvas.
    public CanvasGroupChainTests()
    {
        var canvas = NewCanvas();
        panel = NewRect(canvas, "Panel", Vector2.Zero, new Vector2(600f, 600f));
        panelGroup = panel.SceneObject.AddComponent<CanvasGroup>();
        panelGroup.Alpha = 0.5f;
        card = NewRect(panel, "Card", Vector2.Zero, new Vector2(400f, 400f));
        image = NewImage(card, "Button", Vector2.Zero, new Vector2(200f, 200f));
        button = image.SceneObject.AddComponent<Button>();
        // Same centre and size as the panel, so moving the card here leaves the button under the
        // pointer, and the answers differ through the group's settings.
        elsewhere = NewRect(canvas, "Elsewhere", Vector2.Zero, new Vector2(600f, 600f));
        var faint = elsewhere.SceneObject.AddComponent<CanvasGroup>();
        faint.Alpha = 0.25f;
        faint.Interactable = false;
        faint.BlocksRaycasts = false;
    }

    public static TheoryData<string, Action<CanvasGroupChainTests>> Changes => new()
    {
        { "a group added on the card", t => t.card.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.4f },
        { "a locked group added on the button itself", t => t.image.SceneObject.AddComponent<CanvasGroup>().Interactable = false },
        { "the panel's group destroyed", t => t.panel.SceneObject.DestroyComponent(t.panelGroup) },
        { "the panel's group disabled", t => t.panelGroup.Enabled = false },
        { "the panel's object deactivated", t => t.panel.SceneObject.SetActive(false) },
        { "the panel faded further", t => t.panelGroup.Alpha = 0.1f },
        { "the panel locked", t => t.panelGroup.Interactable = false },
        { "the panel let the pointer through", t => t.panelGroup.BlocksRaycasts = false },
        { "the card moved under the other group", t => t.card.Transform.SetParent(t.elsewhere.Transform, false) },
        { "a group between them that ignores the panel", t => t.Between(g => g.IgnoreParentGroups = true) },
        { "a faded group between them", t => t.Between(g => g.Alpha = 0.2f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_next_frame_answers_what_a_fresh_walk_up_the_parents_finds(string what, Action<CanvasGroupChainTests> change)
    {
        // Reading once before the change gives anything kept between frames a chance to go stale.
        Loop.Step(1f / 60f);
        var before = Seen();

        change(this);
        Loop.Step(1f / 60f);
        var after = Seen();

        // A change with no visible effect would let the comparison below pass without testing
        // anything.
        Assert.True(before != after, $"{what}: nothing changed ({after})");
        var fresh = new CanvasGroupChain();
        // The group's share comes from the fresh walk, the rest from the image and button
        // themselves. For the faded group between them, alpha is 1 * 0.2 * 0.5 = 0.1.
        var wanted = ((image.Color * image.Material.Color * image.StateTint).A * fresh.Alpha(image.Transform), fresh.AllowsInteraction(image.Transform) && button.Interactable && button.IsActiveAndEnabled, fresh.AllowsRaycasts(image.Transform) && image.IsActiveAndEnabled);
        Assert.Equal(wanted, after);
    }

    [Fact]
    public void A_fresh_walk_multiplies_the_enabled_groups_up_to_one_that_ignores_its_parents()
    {
        Assert.Equal(0.5f, image.DrawColor.A, 5);
        var own = card.SceneObject.AddComponent<CanvasGroup>();
        own.Alpha = 0.4f;
        Assert.Equal(0.2f, new CanvasGroupChain().Alpha(image.Transform), 5);
        // Ignoring the parents cuts off the panel's 0.5, leaving 0.4. Once disabled, the group
        // loses both its alpha and its cut-off, so the panel's 0.5 counts again.
        own.IgnoreParentGroups = true;
        Assert.Equal(0.4f, new CanvasGroupChain().Alpha(image.Transform), 5);
        own.Enabled = false;
        Assert.Equal(0.5f, new CanvasGroupChain().Alpha(image.Transform), 5);
    }

    private (float Alpha, bool Interactable, bool Hit) Seen() =>
        (image.DrawColor.A, button.IsInteractable(), TopName(Center()) == "Button");

    /// <summary>
    /// Puts a new group between panel and card. The card is moved under it last, so the button's
    /// chain of parents changes as well as the groups in it.
    /// </summary>
    private void Between(Action<CanvasGroup> style)
    {
        var between = new SceneObject("Between", panel.Transform).AddComponent<RectTransform>();
        between.SizeDelta = new Vector2(500f, 500f);
        style(between.SceneObject.AddComponent<CanvasGroup>());
        card.Transform.SetParent(between.Transform, false);
    }
}
