using System.Formats.Nrbf;
using System.Text;

namespace ThumbPatrol.Game.Flow;

/// <summary>
/// The save file's bytes: one MS-NRBF message holding a SaveData class record. The layout is fixed
/// (ids, library, class and member names), so the writer is a plain byte layout; the reader is the
/// safe NRBF decoder, which never instantiates types.
/// </summary>
internal static class SaveFileFormat
{
    public const int Length = 174;
    public const string LibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ClassName = "SaveData";
    public const string LevelMember = "<Level>k__BackingField";
    public const string MoneyMember = "<Money>k__BackingField";

    private const byte SerializedStreamHeader = 0x00;
    private const byte ClassWithMembersAndTypes = 0x05;
    private const byte BinaryLibrary = 0x0C;
    private const byte MessageEnd = 0x0B;
    private const byte BinaryTypePrimitive = 0;
    private const byte PrimitiveInt32 = 8;
    private const int RootId = 1;
    private const int LibraryId = 2;

    public static byte[] Encode(SaveData data)
    {
        using var stream = new MemoryStream(Length);
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(SerializedStreamHeader);
            writer.Write(RootId);
            writer.Write(-1);
            writer.Write(1);
            writer.Write(0);

            writer.Write(BinaryLibrary);
            writer.Write(LibraryId);
            writer.Write(LibraryName);

            writer.Write(ClassWithMembersAndTypes);
            writer.Write(RootId);
            writer.Write(ClassName);
            writer.Write(2);
            writer.Write(LevelMember);
            writer.Write(MoneyMember);
            writer.Write(BinaryTypePrimitive);
            writer.Write(BinaryTypePrimitive);
            writer.Write(PrimitiveInt32);
            writer.Write(PrimitiveInt32);
            writer.Write(LibraryId);
            writer.Write(data.Level);
            writer.Write(data.Money);

            writer.Write(MessageEnd);
        }
        return stream.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are not one SaveData message.</exception>
    public static SaveData Decode(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        ClassRecord record;
        try
        {
            record = NrbfDecoder.DecodeClassRecord(stream, leaveOpen: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Every failure of decoding bytes already in memory is a fault of the data.
            throw new InvalidDataException($"not an NRBF class record ({e.Message})", e);
        }
        if (stream.Position != stream.Length)
            throw new InvalidDataException($"stray bytes after the message end ({stream.Length - stream.Position})");
        if (record.TypeName.FullName != ClassName || record.TypeName.AssemblyName?.FullName != LibraryName)
            throw new InvalidDataException($"holds '{record.TypeName.AssemblyQualifiedName}' instead of {ClassName}");
        var members = record.MemberNames.ToArray();
        if (members.Length != 2 || !members.Contains(LevelMember) || !members.Contains(MoneyMember))
            throw new InvalidDataException($"{ClassName} has the members [{string.Join(", ", members)}]");
        // A member holding a null record would read as 0, so each value must itself be an integer.
        object? level = record.GetRawValue(LevelMember), money = record.GetRawValue(MoneyMember);
        if (level is not int levelValue || money is not int moneyValue)
            throw new InvalidDataException($"{ClassName} members are not 32-bit integers ({KindOf(level)}, {KindOf(money)})");
        return new SaveData(levelValue, moneyValue);
    }

    private static string KindOf(object? value) => value?.GetType().Name ?? "null";
}
