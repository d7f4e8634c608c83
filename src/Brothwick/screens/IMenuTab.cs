/// <summary>A tab of the main menu's bottom panel; the panel it opens belongs to its own page.</summary>
public interface IMenuTab
{
    void Initialise();

    void OnWindowOpened();

    void OnWindowClosed();
}
