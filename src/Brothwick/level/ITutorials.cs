/// <summary>What the game flow asks of the tutorials at start-up.</summary>
public interface ITutorials
{
    void Initialise();
}
