using System.Diagnostics.CodeAnalysis;
using Engine.Persistence;

namespace Tavrel;

// Records are saved field by field through reflection: a trimmed program keeps the fields of every record.
[DynamicallyAccessedMembers(RecordJson.RecordTypeMembers)]
public interface ISaveObject
{
    // Copies run-time state into the serialised fields just before the save is encoded.
    void Flush();
}
