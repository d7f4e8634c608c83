/// <summary>The next-chef suggestion page as the level flow drives it.</summary>
public interface ICharacterSuggestion
{
    /// <summary>Gives the page the progress bar's start and end (0 to 1) and the chef it suggests.</summary>
    void SetData(float lastProgression, float currentProgression, Character characterData);

    /// <summary>Opens the page; it calls <see cref="GameController.OnCharacterSugessionClosed"/> when it has hidden.</summary>
    void Show();
}
