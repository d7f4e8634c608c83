using Engine.Core;

/// <summary>What the game flow asks of the chef roster: the chef to play and the next-chef suggestion.</summary>
public interface IChefRoster
{
    void Initialise();

    /// <summary>Gets the selected chef's stats (from its current upgrade) and look (its current stage's model).</summary>
    (CharacterStats Stats, Template Look) GetSelectedChef();

    /// <summary>
    /// Fills the suggestion page for a finished level when a last unlocked chef and a next one both exist;
    /// the progress values are of the experience before the level's own is added.
    /// </summary>
    /// <returns>Whether the suggestion page is to be shown.</returns>
    bool PrepareSuggestion(int experiencePoints, int levelExperience);

    /// <summary>Opens the suggestion page; it calls <see cref="GameController.OnCharacterSugessionClosed"/> when it has hidden.</summary>
    void ShowSuggestion();
}
