using Engine.Core;

// Stand-in for the chef until the character lands: the stations only start and stop its work animations.
public class CharacterBehaviour : Component
{
    public bool IsChopping { get; private set; }

    public bool IsCleaning { get; private set; }

    public void StartChopping() => IsChopping = true;

    public void StopChopping() => IsChopping = false;

    public void StartCleaning() => IsCleaning = true;

    public void StopCleaning() => IsCleaning = false;
}
