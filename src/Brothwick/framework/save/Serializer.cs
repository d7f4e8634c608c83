/*
 * Writes and reads objects in three forms, binary, XML and record JSON, to the persistent data
 * folder, a given path or the Resources folder. The folder entry points only build a path or
 * choose a form, and the per-form methods below them do the encoding and file access. Readers log
 * a failure and return a new T, while writers log I/O failures and return normally. The binary
 * form holds only a GlobalSave. JSON may be encrypted with a key, which needs EncryptionSalt, a
 * static value that LoadSettings must set first.
 */
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Engine.Diagnostics;
using Engine.Persistence;
using Tavrel.Save;

namespace Tavrel;

/// <summary>
/// Its only mutable state is two static properties, ApplicationDataPath and EncryptionSalt, so
/// changing either affects all later calls.
/// </summary>
public static class Serializer
{
    /// <summary>
    /// Both LoadSettings and CreateCipher check against this length, so a salt assigned directly to
    /// the property is tested too.
    /// </summary>
    public const int EncryptionSaltLength = 13;

    /// <summary>
    /// Part of the key derivation: with another count the same password gives another key, and text
    /// encrypted earlier no longer decrypts.
    /// </summary>
    private const int Pbkdf2Iterations = 1000;

    // What a type written or read by type keeps in a trimmed program: the record JSON's fields and constructors,
    // and the public properties the XML form also writes.
    private const DynamicallyAccessedMemberTypes SavedMembers = RecordJson.RecordTypeMembers | DynamicallyAccessedMemberTypes.PublicProperties;

    private const string XmlWithoutCodeGeneration =
        "Without dynamic code the XML serializer runs in its reflection mode; T keeps its public members through the "
        + "annotation, and the types of those members must keep theirs.";

    /// <summary>
    /// A document with a DTD makes the read throw, and the null resolver keeps the reader from
    /// fetching external resources. DecodeXml uses it for files and resources alike.
    /// </summary>
    private static readonly XmlReaderSettings SafeXml = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    /// <summary>
    /// Binary is zero, so an unset value selects the same form as the default arguments do.
    /// </summary>
    public enum SerializeType
    {
        Binary = 0,
        Xml = 1,
        Json = 2,
    }

    /// <summary>
    /// Ends in a slash because callers append the file name directly.
    /// </summary>
    public static string persistentDataPath => DataFolder.Path + "/";

    // The development-time resource folder lives beside the program; reading looks files up by name without extension.
    public static string ApplicationDataPath { get; set; } = AppContext.BaseDirectory.TrimEnd('/', '\\');

    /// <summary>
    /// Computed on each use, so a new ApplicationDataPath takes effect at once.
    /// </summary>
    public static string ResourcesPath => ApplicationDataPath + "/Resources/";

    // The salt of the text encryption is configuration (content/save.json), not code: see LoadSettings.
    public static byte[]? EncryptionSalt { get; set; }

    /// <summary>
    /// Must succeed before keyed JSON, Encrypt or Decrypt can work. Each malformed setting throws
    /// InvalidDataException naming the path, rather than being logged.
    /// </summary>
    public static void LoadSettings(string path)
    {
        using var document = ContentNode.ParseDocument(ContentNode.ReadFile(path), path);
        // The object test comes first because TryGetProperty throws on any other kind of element,
        // such as a top-level array.
        if (document.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object
            || !document.RootElement.TryGetProperty("encryptionSalt", out var salt)
            || salt.ValueKind != System.Text.Json.JsonValueKind.String)
        {
            throw new InvalidDataException($"{path}: encryptionSalt: missing; it must be Base64 text of {EncryptionSaltLength} bytes");
        }

        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(salt.GetString()!);
        }
        catch (FormatException)
        {
            throw new InvalidDataException($"{path}: encryptionSalt: not Base64 text");
        }

        // Thirteen bytes make 20 Base64 characters, the last two being equals signs; valid Base64
        // of another length is refused here.
        if (bytes.Length != EncryptionSaltLength)
        {
            throw new InvalidDataException($"{path}: encryptionSalt: holds {bytes.Length} bytes, not {EncryptionSaltLength}");
        }

        // Assigned only after every check, so a failed load leaves the previous salt in force.
        EncryptionSalt = bytes;
    }

    /// <summary>
    /// The key matters only for Json; the other forms ignore it.
    /// </summary>
    public static void SerializeToPDP<[DynamicallyAccessedMembers(SavedMembers)] T>(T obj, string fileName, SerializeType serializationType = SerializeType.Binary, string secureKey = "")
    {
        var path = persistentDataPath + fileName;
        SerializeToFile(obj, path, serializationType, secureKey);
    }

    /// <summary>
    /// Never returns null: a missing or unreadable file gives a new T. Pass the form and key the
    /// file was written with, since neither is detected from the contents.
    /// </summary>
    public static T DeserializeFromPDP<[DynamicallyAccessedMembers(SavedMembers)] T>(string fileName, SerializeType serializationType = SerializeType.Binary, string secureKey = "", bool logIfFileNotExists = true)
        where T : class, new()
    {
        var path = persistentDataPath + fileName;
        return DeserializeFromFile<T>(path, serializationType, secureKey, logIfFileNotExists);
    }

    /// <summary>
    /// Takes no key, so Json written this way is plain text.
    /// </summary>
    public static void SerializeToPath<[DynamicallyAccessedMembers(SavedMembers)] T>(T obj, string directoryPath, string fileName, SerializeType serializationType = SerializeType.Binary)
    {
        var path = directoryPath + "/" + fileName;
        SerializeToFile(obj, path, serializationType, string.Empty);
    }

    /// <summary>
    /// Passes an empty key and always warns about a missing file, so it suits files that are
    /// expected to exist.
    /// </summary>
    public static T DesirializeFromPath<[DynamicallyAccessedMembers(SavedMembers)] T>(string directoryPath, string fileName, SerializeType serializationType = SerializeType.Binary)
        where T : class, new()
    {
        var path = directoryPath + "/" + fileName;
        return DeserializeFromFile<T>(path, serializationType, string.Empty, true);
    }

    /// <summary>
    /// The file name is used as given, extension included, while the Resources readers look it up
    /// without one: write "levels.json", then read "levels".
    /// </summary>
    public static void SerializeToResources<[DynamicallyAccessedMembers(SavedMembers)] T>(T obj, string fileName, SerializeType serializationType = SerializeType.Binary)
    {
        switch (serializationType)
        {
            case SerializeType.Json:
                JsonSeserializeToResourses(obj, fileName);
                break;
            case SerializeType.Xml:
                XmlSeserializeToResourses(obj, fileName);
                break;
            case SerializeType.Binary:
                BinarySeserializeToResourses(obj, fileName);
                break;
            // Reached when an undefined number is cast to the enum; the object is still written,
            // as binary.
            default:
                Log.Error("Serialization type is not found.");
                BinarySeserializeToResourses(obj, fileName);
                break;
        }
    }

    /// <summary>
    /// Each form goes through FromResource, which supplies the new T when the file is missing or
    /// its decoding fails.
    /// </summary>
    public static T DeserializeFromResourses<[DynamicallyAccessedMembers(SavedMembers)] T>(string fileName, SerializeType serializationType = SerializeType.Binary)
        where T : class, new() => serializationType switch
        {
            SerializeType.Xml => XmlDeserializeFromResourses<T>(fileName),
            SerializeType.Binary => BinaryDeserializeFromResourses<T>(fileName),
            SerializeType.Json => JsonDeserializeFromResourses<T>(fileName),
            _ => NotFound(() => BinaryDeserializeFromResourses<T>(fileName)),
        };

    /// <summary>
    /// Encoding happens outside the try, so an exception from the encoder reaches the caller, while
    /// a failed disk write is only logged.
    /// </summary>
    public static void BinarySerializeToPath<T>(T obj, string absolutePath)
    {
        var bytes = EncodeBinary(obj);
        // EncodeBinary has already logged the reason, and an existing file at the path stays
        // untouched.
        if (bytes is null)
        {
            return;
        }

        try
        {
            WriteBinaryFile(bytes, absolutePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>
    /// A missing file gives an optional warning and a damaged one an error, but both return a new
    /// T, so the caller can't tell them apart by the result. Code that must distinguish them calls
    /// ReadBinaryFile.
    /// </summary>
    public static T BinaryDeserializeFromPath<T>(string absolutePath, bool logIfFileNotExists = true)
        where T : class, new()
    {
        if (!FileExistsAtPath(absolutePath))
        {
            LogMissing(absolutePath, logIfFileNotExists);
            return new T();
        }

        try
        {
            return ReadBinaryFile<T>(absolutePath);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return new T();
        }
    }

    // Throws whatever the file or its decoding throws; the callers decide what a damaged file means.
    internal static T ReadBinaryFile<T>(string absolutePath)
        where T : class
    {
        using var stream = new FileStream(absolutePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Checked before the array is allocated, so an oversized file costs no memory.
        if (stream.Length > SaveFileReader.MaxFileBytes)
        {
            throw new InvalidDataException($"the file holds {stream.Length} bytes, more than a save can");
        }

        // The whole file in memory: the reader then never waits on the disk, and cannot read past the end.
        var bytes = new byte[stream.Length];
        // Fills the whole array or throws if the file ends early, so a partly filled buffer never
        // reaches the decoder.
        stream.ReadExactly(bytes);
        return DecodeBinary<T>(bytes);
    }

    /// <summary>
    /// InvalidOperationException is caught as well because XmlSerializer reports types and values
    /// it can't handle that way.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = XmlWithoutCodeGeneration)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = XmlWithoutCodeGeneration)]
    public static void XmlSerializeToPath<[DynamicallyAccessedMembers(SavedMembers)] T>(T obj, string absolutePath)
    {
        try
        {
            // Serializing to memory first means that an object that fails halfway never touches
            // the file on disk.
            using var memory = new MemoryStream();
            new XmlSerializer(typeof(T)).Serialize(memory, obj);
            // GetBuffer returns the stream's whole backing array, which can be longer than what
            // was written, so it is cut to Length; otherwise stray bytes would follow the XML.
            AtomicFile.WriteAllBytes(absolutePath, memory.GetBuffer().AsSpan(0, (int)memory.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>
    /// The broad catch turns malformed XML, a root element of another type and I/O errors alike
    /// into a logged error and a new T.
    /// </summary>
    public static T XmlDeserializeFromPath<[DynamicallyAccessedMembers(SavedMembers)] T>(string absolutePath, bool logIfFileNotExists = true)
        where T : class, new()
    {
        if (!FileExistsAtPath(absolutePath))
        {
            LogMissing(absolutePath, logIfFileNotExists);
            return new T();
        }

        try
        {
            using var stream = File.OpenRead(absolutePath);
            return DecodeXml<T>(stream);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return new T();
        }
    }

    /// <summary>
    /// A failed encoding, from a null object or a key without a salt, leaves any existing file as
    /// it was.
    /// </summary>
    public static void JsonSerializeToPath<T>(T obj, string absolutePath, string secureKey = "")
    {
        var text = EncodeJson(obj, secureKey);
        if (text is null)
        {
            return;
        }

        try
        {
            // GetBytes adds no byte order mark, so the file starts with the text itself.
            AtomicFile.WriteAllBytes(absolutePath, Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
        }
    }

    public static T JsonDeserializeFromPath<[DynamicallyAccessedMembers(SavedMembers)] T>(string absolutePath, string secureKey = "", bool logIfFileNotExists = true)
        where T : class, new()
    {
        if (!FileExistsAtPath(absolutePath))
        {
            LogMissing(absolutePath, logIfFileNotExists);
            return new T();
        }

        try
        {
            // The key must match the one used for writing. With a key, a plain JSON file fails as
            // Base64 text and ends in the catch below.
            return DecodeJson<T>(LoadTextFileAtPath(absolutePath), secureKey);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return new T();
        }
    }

    public static T BinaryDeserializeFromResourses<T>(string fileName)
        where T : class, new() => FromResource(fileName, path => DecodeBinary<T>(File.ReadAllBytes(path)));

    /// <summary>
    /// The stream is opened inside the lambda so that FromResource's catch covers opening as well
    /// as decoding.
    /// </summary>
    public static T XmlDeserializeFromResourses<[DynamicallyAccessedMembers(SavedMembers)] T>(string fileName)
        where T : class, new() => FromResource(fileName, path =>
        {
            using var stream = File.OpenRead(path);
            return DecodeXml<T>(stream);
        });

    public static T JsonDeserializeFromResourses<[DynamicallyAccessedMembers(SavedMembers)] T>(string fileName)
        where T : class, new() => FromResource(fileName, path => DecodeJson<T>(File.ReadAllText(path), string.Empty));

    public static void BinarySeserializeToResourses<T>(T obj, string fileName) => BinarySerializeToPath(obj, ResourcesPath + fileName);

    public static void XmlSeserializeToResourses<[DynamicallyAccessedMembers(SavedMembers)] T>(T obj, string fileName) => XmlSerializeToPath(obj, ResourcesPath + fileName);

    public static void JsonSeserializeToResourses<T>(T obj, string fileName) => JsonSerializeToPath(obj, ResourcesPath + fileName);

    public static bool FileExistsAtPDP(string fileName) => File.Exists(persistentDataPath + fileName);

    public static bool FileExistsAtPath(string absolutePath) => File.Exists(absolutePath);

    public static bool FileExistsAtPath(string directoryPath, string fileName) => File.Exists(directoryPath + "/" + fileName);

    /// <summary>
    /// Takes the name without its extension, as the Resources readers do.
    /// </summary>
    public static bool FileExistsAtResources(string fileName) => FindResource(fileName) is not null;

    public static string LoadTextFileAtPath(string absolutePath) => File.ReadAllText(absolutePath);

    public static void DeleteFileAtPDP(string fileName) => DeleteFileAtPath(persistentDataPath + fileName);

    public static void DeleteFileAtPath(string directoryPath, string fileName) => DeleteFileAtPath(directoryPath + "/" + fileName);

    /// <summary>
    /// File.Delete ignores a missing file, so deleting twice is quiet; a missing directory does
    /// throw and is logged.
    /// </summary>
    public static void DeleteFileAtPath(string absolutePath)
    {
        try
        {
            File.Delete(absolutePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>
    /// Unlike FileExistsAtResources, this needs the full file name with its extension, because it
    /// is appended to the path without a search.
    /// </summary>
    public static void DeleteFileResourses(string fileName) => DeleteFileAtPath(ResourcesPath + fileName);

    /// <summary>
    /// Copies by encoding to the binary save form and decoding it again, so the result carries what
    /// that form holds. Anything but a GlobalSave is logged and gives null; decoding errors reach
    /// the caller.
    /// </summary>
    public static T? CreateDeepCopy<T>(T obj)
        where T : class, new()
    {
        var bytes = EncodeBinary(obj);
        return bytes is null ? null : DecodeBinary<T>(bytes);
    }

    /// <summary>
    /// Returns Base64 text, or null when the salt is unset. An empty text still yields one cipher
    /// block, because PKCS7 always adds padding.
    /// </summary>
    public static string? Encrypt(string clearText, string EncryptionKey)
    {
        using var aes = CreateCipher(EncryptionKey);
        if (aes is null)
        {
            return null;
        }

        // UTF-16 takes two bytes per char: ten chars are 20 bytes, padded to 32, which become 44
        // Base64 characters. Decrypt must use the same encoding.
        var clearBytes = Encoding.Unicode.GetBytes(clearText);
        return Convert.ToBase64String(aes.EncryptCbc(clearBytes, aes.IV, PaddingMode.PKCS7));
    }

    /// <summary>
    /// Returns null only when the salt is unset. Malformed Base64 throws FormatException and bad
    /// padding CryptographicException, which the JSON readers catch and log.
    /// </summary>
    public static string? Decrypt(string cipherText, string EncryptionKey)
    {
        using var aes = CreateCipher(EncryptionKey);
        if (aes is null)
        {
            return null;
        }

        // Base64 pasted through a URL or a form turns its pluses into spaces.
        var cipherBytes = Convert.FromBase64String(cipherText.Replace(" ", "+", StringComparison.Ordinal));
        return Encoding.Unicode.GetString(aes.DecryptCbc(cipherBytes, aes.IV, PaddingMode.PKCS7));
    }

    public static void PrintHelp()
    {
        Log.Info("[Serializer]: Binary - the save file format: the remoting binary format, holding only the save graph (GlobalSave). "
            + "Xml - the platform's XML serialisation of a type's public members. "
            + "Json - the engine's record JSON (public and [Serialized] fields), optionally encrypted with a key.");
    }

    /// <summary>
    /// Tests the object's run-time type, so a GlobalSave passed as a base type is accepted, while
    /// null and other types are logged and give null.
    /// </summary>
    internal static byte[]? EncodeBinary<T>(T obj)
    {
        if (obj is GlobalSave save)
        {
            return SaveFileWriter.Encode(save);
        }

        Log.Error($"[Serializer]: The binary form holds only {nameof(GlobalSave)}, not {obj?.GetType().Name ?? "null"}.");
        return null;
    }

    /// <summary>
    /// Lets I/O exceptions through, so a direct caller must handle them; BinarySerializeToPath logs
    /// them instead.
    /// </summary>
    internal static void WriteBinaryFile(byte[] bytes, string absolutePath) => AtomicFile.WriteAllBytes(absolutePath, bytes);

    /// <summary>
    /// The decoder always produces a GlobalSave, so a T that it can't be cast to throws
    /// InvalidDataException instead of returning null.
    /// </summary>
    private static T DecodeBinary<T>(byte[] bytes)
        where T : class
    {
        using var memory = new MemoryStream(bytes, writable: false);
        var save = SaveFileReader.Decode(memory);
        return save as T ?? throw new InvalidDataException($"the file holds a {nameof(GlobalSave)}, not a {typeof(T).Name}");
    }

    /// <summary>
    /// Throws on bad input and leaves logging to its callers. A null result or one of another type
    /// becomes InvalidDataException.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = XmlWithoutCodeGeneration)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = XmlWithoutCodeGeneration)]
    private static T DecodeXml<[DynamicallyAccessedMembers(SavedMembers)] T>(Stream stream)
        where T : class
    {
        using var reader = XmlReader.Create(stream, SafeXml);
        return new XmlSerializer(typeof(T)).Deserialize(reader) as T
            ?? throw new InvalidDataException($"the XML does not hold a {typeof(T).Name}");
    }

    /// <summary>
    /// Null means that nothing should be written. If a key is given but no cipher can be made, the
    /// result is null too, never the unencrypted text.
    /// </summary>
    private static string? EncodeJson<T>(T obj, string secureKey)
    {
        if (obj is null)
        {
            Log.Error("[Serializer]: Nothing to write.");
            return null;
        }

        var text = RecordJson.Encode(obj);
        return string.IsNullOrEmpty(secureKey) ? text : Encrypt(text, secureKey);
    }

    private static T DecodeJson<[DynamicallyAccessedMembers(SavedMembers)] T>(string text, string secureKey)
    {
        if (!string.IsNullOrEmpty(secureKey))
        {
            // Decrypt gives null for an unset salt, which becomes an exception here so that the
            // readers return their new T.
            text = Decrypt(text, secureKey) ?? throw new InvalidDataException("the text cannot be decrypted");
        }

        return RecordJson.Decode<T>(text);
    }

    /// <summary>
    /// The caller owns and disposes the cipher. Encrypt and Decrypt both come here, so the same
    /// password and salt give both sides the same key and IV, and the text need not carry the IV.
    /// </summary>
    private static Aes? CreateCipher(string key)
    {
        // Read once into a local, so the array that is checked is also the one used, even if the
        // property is reassigned meanwhile.
        var salt = EncryptionSalt;
        if (salt is null || salt.Length != EncryptionSaltLength)
        {
            Log.Error("[Serializer]: The encryption salt is not set; load content/save.json first.");
            return null;
        }

        // The 48 bytes are split below: the first 32 are a 256-bit AES key and the last 16 the IV,
        // one AES block.
        var derived = Rfc2898DeriveBytes.Pbkdf2(key, salt, Pbkdf2Iterations, HashAlgorithmName.SHA1, 48);
        var aes = Aes.Create();
        aes.Key = derived.AsSpan(0, 32).ToArray();
        aes.IV = derived.AsSpan(32, 16).ToArray();
        return aes;
    }

    /// <summary>
    /// A missing resource is always an error, with no switch to silence it, unlike a missing file
    /// at a path.
    /// </summary>
    private static T FromResource<T>(string fileName, Func<string, T> decode)
        where T : class, new()
    {
        var path = FindResource(fileName);
        if (path is null)
        {
            Log.Error("File : \"" + fileName + "\" does not exist at Resources folder. Maybe file located at subsidiary folder or there is extention in the end of file name.");
            return new T();
        }

        try
        {
            return decode(path);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return new T();
        }
    }

    /// <summary>
    /// Searches only the top folder and compares names with case. Only the last extension is
    /// dropped, so "theme.v2.json" is found as "theme.v2". The first match wins, so keep base names
    /// unique.
    /// </summary>
    private static string? FindResource(string fileName)
    {
        // Enumerating a folder that doesn't exist would throw; this makes it a plain "not found".
        if (!Directory.Exists(ResourcesPath))
        {
            return null;
        }

        foreach (var file in Directory.EnumerateFiles(ResourcesPath))
        {
            if (Path.GetFileNameWithoutExtension(file) == fileName)
            {
                return file;
            }
        }

        return null;
    }

    // The one place a path-based file is written or read by type; the PDP and directory entry points only build the path.
    private static void SerializeToFile<[DynamicallyAccessedMembers(SavedMembers)] T>(T obj, string path, SerializeType serializationType, string secureKey)
    {
        switch (serializationType)
        {
            case SerializeType.Json:
                JsonSerializeToPath(obj, path, secureKey);
                break;
            case SerializeType.Xml:
                XmlSerializeToPath(obj, path);
                break;
            case SerializeType.Binary:
                BinarySerializeToPath(obj, path);
                break;
            default:
                Log.Error("Serialization type is not found.");
                BinarySerializeToPath(obj, path);
                break;
        }
    }

    /// <summary>
    /// The key reaches only the Json reader, and an undefined form is logged and read as binary,
    /// matching what SerializeToFile writes.
    /// </summary>
    private static T DeserializeFromFile<[DynamicallyAccessedMembers(SavedMembers)] T>(string path, SerializeType serializationType, string secureKey, bool logIfFileNotExists)
        where T : class, new() => serializationType switch
        {
            SerializeType.Xml => XmlDeserializeFromPath<T>(path, logIfFileNotExists),
            SerializeType.Binary => BinaryDeserializeFromPath<T>(path, logIfFileNotExists),

            // A JSON file is read as JSON: reading it as binary could only fail.
            SerializeType.Json => JsonDeserializeFromPath<T>(path, secureKey, logIfFileNotExists),
            _ => NotFound(() => BinaryDeserializeFromPath<T>(path, logIfFileNotExists)),
        };

    private static void LogMissing(string path, bool log)
    {
        if (log)
        {
            Log.Warning("File at path : \"" + path + "\" does not exist.");
        }
    }

    /// <summary>
    /// Takes a delegate so that the error is logged before the fallback read starts and logs
    /// problems of its own.
    /// </summary>
    private static T NotFound<T>(Func<T> fallback)
    {
        Log.Error("Serialization type is not found.");
        return fallback();
    }
}
