using System.Text;

namespace Zindo1;

/// <summary>
/// Writes the few MS-NRBF records a save file is made of. Only classes with members and types, class
/// records that reuse earlier metadata, single-dimensional class arrays, member references and the
/// Boolean and Int32 primitives are needed.
/// </summary>
internal sealed class NrbfRecordWriter
{
    // Record, binary and primitive type numbers of the format.
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeClass = 4;
    private const byte BinaryArraySingle = 0;

    public const byte PrimitiveBoolean = 1;
    public const byte PrimitiveInt32 = 8;

    private readonly BinaryWriter _out;

    public NrbfRecordWriter(Stream stream) => _out = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

    /// <summary>A member of a class record: a primitive (by its type number) or a class of a library.</summary>
    public readonly record struct Member(string Name, byte Primitive, string? ClassName = null, int LibraryId = 0)
    {
        public static Member Of(string name, byte primitive) => new(name, primitive);
        public static Member OfClass(string name, string className, int libraryId) => new(name, 0, className, libraryId);
    }

    public void Header(int rootId)
    {
        _out.Write(SerializedStreamHeader);
        _out.Write(rootId);
        _out.Write(-1);
        _out.Write(1);
        _out.Write(0);
    }

    public void Library(int libraryId, string name)
    {
        _out.Write(BinaryLibrary);
        _out.Write(libraryId);
        _out.Write(name);
    }

    /// <summary>The class record; its member values follow it.</summary>
    public void ClassWithMembers(int objectId, string className, int libraryId, params Member[] members)
    {
        _out.Write(ClassWithMembersAndTypes);
        _out.Write(objectId);
        _out.Write(className);
        _out.Write(members.Length);
        foreach (var m in members) _out.Write(m.Name);
        foreach (var m in members) _out.Write(m.ClassName == null ? BinaryTypePrimitive : BinaryTypeClass);
        foreach (var m in members)
        {
            if (m.ClassName == null)
            {
                _out.Write(m.Primitive);
            }
            else
            {
                _out.Write(m.ClassName);
                _out.Write(m.LibraryId);
            }
        }
        _out.Write(libraryId);
    }

    /// <summary>A class record with the member layout of an earlier one; its member values follow it.</summary>
    public void ClassReusing(int objectId, int metadataId)
    {
        _out.Write(ClassWithId);
        _out.Write(objectId);
        _out.Write(metadataId);
    }

    /// <summary>A one-dimensional array of a class; its elements follow it.</summary>
    public void ClassArray(int objectId, int length, string elementClass, int libraryId)
    {
        _out.Write(BinaryArray);
        _out.Write(objectId);
        _out.Write(BinaryArraySingle);
        _out.Write(1);
        _out.Write(length);
        _out.Write(BinaryTypeClass);
        _out.Write(elementClass);
        _out.Write(libraryId);
    }

    public void Reference(int objectId)
    {
        _out.Write(MemberReference);
        _out.Write(objectId);
    }

    public void Value(bool value) => _out.Write(value);

    public void Value(int value) => _out.Write(value);

    public void End()
    {
        _out.Write(MessageEnd);
        _out.Flush();
    }
}
