using Tavrel;

/// <summary>One queued reveal of a chef's card: the card, how long to wait after the reveal starts, and what starts it.</summary>
public class CharacterDynamicAnimation
{
    public CharacterDynamicAnimation(CharacterPanelUI characterPanel, float delay, SimpleCallback onAnimationStarted)
    {
        CharacterPanel = characterPanel;
        Delay = delay;
        OnAnimationStarted = onAnimationStarted;
    }

    public CharacterPanelUI CharacterPanel { get; }

    public float Delay { get; }

    public SimpleCallback OnAnimationStarted { get; }
}
