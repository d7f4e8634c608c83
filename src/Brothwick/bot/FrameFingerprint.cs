using System.Buffers.Binary;
using System.Security.Cryptography;

/// <summary>
/// A fingerprint of what each frame showed: the chef's place and turn, what it carries, the coins and the open
/// orders. Two runs with the same fingerprint went the same way frame by frame.
/// </summary>
public sealed class FrameFingerprint : IDisposable
{
    private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

    /// <summary>Takes in the frame that just ended.</summary>
    public void Add()
    {
        Span<byte> bytes = stackalloc byte[40];
        bytes.Clear();
        if (CharacterBehaviour.GetBehaviour() is { } chef)
        {
            var p = chef.Transform.Position;
            var r = chef.Transform.Rotation;
            BinaryPrimitives.WriteSingleLittleEndian(bytes, p.X);
            BinaryPrimitives.WriteSingleLittleEndian(bytes[4..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(bytes[8..], p.Z);
            BinaryPrimitives.WriteSingleLittleEndian(bytes[12..], r.Y);
            BinaryPrimitives.WriteSingleLittleEndian(bytes[16..], r.W);
            BinaryPrimitives.WriteInt32LittleEndian(bytes[20..], chef.CurrentPickable is null ? 0 : chef.CurrentPickable.SceneObject.Name.Length + 1);
        }

        BinaryPrimitives.WriteInt32LittleEndian(bytes[24..], LevelController.LastLevelMoneyCollected);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[28..], OrderController.Instance?.Orders.Count ?? -1);
        BinaryPrimitives.WriteInt64LittleEndian(bytes[32..], Engine.Core.Time.FrameCount);
        hash.AppendData(bytes);
    }

    /// <summary>Gets the fingerprint so far, in lower-case hex.</summary>
    /// <returns>The fingerprint.</returns>
    public string Current() => Convert.ToHexStringLower(hash.GetCurrentHash());

    /// <inheritdoc />
    public void Dispose() => hash.Dispose();
}
