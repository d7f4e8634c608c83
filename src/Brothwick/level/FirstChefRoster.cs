using Engine.Core;

/// <summary>A roster of one: the first chef at a brisk walk, and no suggestion; used while the game has no roster.</summary>
public sealed class FirstChefRoster : IChefRoster
{
    public const float MaxSpeed = 2.2f;
    public const float Acceleration = 9f;

    private Template? look;

    public void Initialise()
    {
        var models = new TemplateRegistry();
        CharacterModelTemplate.RegisterAll(models);
        look = models.Get(nameof(CharacterType.Character_01));
    }

    public (CharacterStats Stats, Template Look) GetSelectedChef()
    {
        if (look is null)
        {
            Initialise();
        }

        return (new CharacterStats(MaxSpeed, Acceleration), look!);
    }

    public bool PrepareSuggestion(int experiencePoints, int levelExperience) => false;

    public void ShowSuggestion() => GameController.OnCharacterSugessionClosed();
}
