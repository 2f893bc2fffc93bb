using System.Text;

namespace ZEL.GameEventProto;

/// <summary>
/// Writes the records of the MS-NRBF binary object format, one call per record. It knows the record
/// layouts only; which objects to write and in what order is the caller's business.
/// </summary>
internal sealed class NrbfWriter : IDisposable
{
    private readonly BinaryWriter _writer;

    public NrbfWriter(Stream output) => _writer = new BinaryWriter(output, new UTF8Encoding(false), leaveOpen: true);

    public void WriteHeader(int rootId)
    {
        _writer.Write((byte)NrbfRecord.SerializedStreamHeader);
        _writer.Write(rootId);
        _writer.Write(-1); // header id
        _writer.Write(1); // major version
        _writer.Write(0); // minor version
    }

    public void WriteLibrary(int libraryId, string libraryName)
    {
        _writer.Write((byte)NrbfRecord.BinaryLibrary);
        _writer.Write(libraryId);
        _writer.Write(libraryName);
    }

    /// <summary>A class of the base library, its member layout stated in full.</summary>
    public void WriteSystemClass(int objectId, string typeName, ReadOnlySpan<NrbfMember> members)
    {
        _writer.Write((byte)NrbfRecord.SystemClassWithMembersAndTypes);
        WriteClassInfo(objectId, typeName, members);
        WriteMemberTypes(members);
    }

    /// <summary>A class of <paramref name="libraryId"/>, its member layout stated in full.</summary>
    public void WriteClass(int objectId, string typeName, ReadOnlySpan<NrbfMember> members, int libraryId)
    {
        _writer.Write((byte)NrbfRecord.ClassWithMembersAndTypes);
        WriteClassInfo(objectId, typeName, members);
        WriteMemberTypes(members);
        _writer.Write(libraryId);
    }

    /// <summary>Another object of a class already written; its layout is that of <paramref name="metadataId"/>.</summary>
    public void WriteClassWithId(int objectId, int metadataId)
    {
        _writer.Write((byte)NrbfRecord.ClassWithId);
        _writer.Write(objectId);
        _writer.Write(metadataId);
    }

    public void WriteString(int objectId, string value)
    {
        _writer.Write((byte)NrbfRecord.BinaryObjectString);
        _writer.Write(objectId);
        _writer.Write(value);
    }

    public void WriteReference(int idRef)
    {
        _writer.Write((byte)NrbfRecord.MemberReference);
        _writer.Write(idRef);
    }

    public void WriteNull() => _writer.Write((byte)NrbfRecord.ObjectNull);

    /// <summary>A one-dimensional array of objects of one class (its elements follow as records).</summary>
    public void WriteClassArray(int objectId, int length, NrbfMember elementType)
    {
        _writer.Write((byte)NrbfRecord.BinaryArray);
        _writer.Write(objectId);
        _writer.Write((byte)0); // single dimension, zero based
        _writer.Write(1); // rank
        _writer.Write(length);
        _writer.Write((byte)elementType.Type);
        WriteAdditionalInfo(elementType);
    }

    public void WriteInt32(int value) => _writer.Write(value);

    public void WriteInt64(long value) => _writer.Write(value);

    public void WriteBoolean(bool value) => _writer.Write(value);

    public void WriteMessageEnd() => _writer.Write((byte)NrbfRecord.MessageEnd);

    public void Dispose() => _writer.Dispose();

    private void WriteClassInfo(int objectId, string typeName, ReadOnlySpan<NrbfMember> members)
    {
        _writer.Write(objectId);
        _writer.Write(typeName);
        _writer.Write(members.Length);
        foreach (var member in members)
        {
            _writer.Write(member.Name);
        }
    }

    private void WriteMemberTypes(ReadOnlySpan<NrbfMember> members)
    {
        foreach (var member in members)
        {
            _writer.Write((byte)member.Type);
        }

        foreach (var member in members)
        {
            WriteAdditionalInfo(member);
        }
    }

    private void WriteAdditionalInfo(NrbfMember member)
    {
        switch (member.Type)
        {
            case NrbfBinaryType.Primitive:
            case NrbfBinaryType.PrimitiveArray:
                _writer.Write((byte)member.Primitive);
                break;
            case NrbfBinaryType.SystemClass:
                _writer.Write(member.ClassName!);
                break;
            case NrbfBinaryType.Class:
                _writer.Write(member.ClassName!);
                _writer.Write(member.LibraryId);
                break;
        }
    }
}

/// <summary>One member of a class record: its name and how its value is typed.</summary>
internal readonly record struct NrbfMember(
    string Name,
    NrbfBinaryType Type,
    NrbfPrimitive Primitive = NrbfPrimitive.None,
    string? ClassName = null,
    int LibraryId = 0)
{
    public static NrbfMember Of(string name, NrbfPrimitive primitive) => new(name, NrbfBinaryType.Primitive, primitive);

    public static NrbfMember String(string name) => new(name, NrbfBinaryType.String);

    public static NrbfMember SystemClass(string name, string className) =>
        new(name, NrbfBinaryType.SystemClass, ClassName: className);

    public static NrbfMember Class(string name, string className, int libraryId) =>
        new(name, NrbfBinaryType.Class, ClassName: className, LibraryId: libraryId);
}

internal enum NrbfRecord : byte
{
    SerializedStreamHeader = 0,
    ClassWithId = 1,
    SystemClassWithMembersAndTypes = 4,
    ClassWithMembersAndTypes = 5,
    BinaryObjectString = 6,
    BinaryArray = 7,
    MemberReference = 9,
    ObjectNull = 10,
    MessageEnd = 11,
    BinaryLibrary = 12,
}

internal enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}

internal enum NrbfPrimitive : byte
{
    None = 0,
    Boolean = 1,
    Int32 = 8,
    Int64 = 9,
}
