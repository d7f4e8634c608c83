using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>A floating label pinned to a point of the kitchen, such as "CHOP THE TOMATO" over the board.</summary>
public class TutorialLabelBehaviour : Component
{
    public Label? label;
    public TutorialLabelAnimation? labelAnimation;

    private Vector3 position;

    public Vector3 Position => position;

    public string Text => label?.Text ?? string.Empty;

    public void Activate(string text, Vector3 position)
    {
        this.position = position;
        if (label is not null)
        {
            label.Text = text;
        }

        SceneObject.SetActive(true);
        Transform.Position = position;
        if (labelAnimation is not null)
        {
            labelAnimation.Enabled = true;
        }
    }

    public void Disable()
    {
        SceneObject.SetActive(false);
        if (labelAnimation is not null)
        {
            labelAnimation.Enabled = false;
        }
    }

    protected override void OnCreated() => labelAnimation ??= GetComponentInChildren<TutorialLabelAnimation>(includeInactive: true);

    protected override void OnFrame() => Transform.Position = position;
}
