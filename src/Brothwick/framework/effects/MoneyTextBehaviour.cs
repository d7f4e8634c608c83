using Engine.UI;

namespace Tavrel;

/// <summary>The rising tip text with a dark copy behind it, so the gold reads on the light kitchen floor.</summary>
public class MoneyTextBehaviour : FloatingTextBehaviour
{
    public Label? shadowText;

    public override void Activate(string text, float scale)
    {
        if (shadowText is not null)
        {
            shadowText.Text = text;
        }

        base.Activate(text, scale);
    }
}
