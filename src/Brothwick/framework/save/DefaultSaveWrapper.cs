namespace Tavrel;

public class DefaultSaveWrapper : BaseSaveWrapper
{
    public const Serializer.SerializeType SAVE_SERIALIZE_TYPE = Serializer.SerializeType.Binary;

    public override bool UseThreads => true;

    public override GlobalSave Load(string fileName) =>
        Serializer.DeserializeFromPDP<GlobalSave>(fileName, SAVE_SERIALIZE_TYPE, string.Empty, logIfFileNotExists: false);

    public override void Save(GlobalSave globalSave, string fileName) =>
        Serializer.SerializeToPDP(globalSave, fileName, SAVE_SERIALIZE_TYPE, string.Empty);

    public override void Delete(string fileName) => Serializer.DeleteFileAtPDP(fileName);

    public override byte[]? Encode(GlobalSave globalSave) => Serializer.EncodeBinary(globalSave);

    public override void Write(byte[] bytes, string fileName) =>
        Serializer.WriteBinaryFile(bytes, Serializer.persistentDataPath + fileName);
}
