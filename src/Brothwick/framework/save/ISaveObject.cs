namespace Tavrel;

public interface ISaveObject
{
    // Copies run-time state into the serialised fields just before the save is encoded.
    void Flush();
}
