using System.Text;

namespace Treadfire.Engine.Platform.Nrbf;

/// <summary>How a member's type is described in a class record's member type info.</summary>
internal readonly record struct NrbfMemberTypeInfo(byte BinaryType, byte Primitive, string? ClassName, int LibraryId)
{
    // Binary types and primitive types of the format's member type info.
    public const byte PrimitiveBinaryType = 0;
    public const byte StringBinaryType = 1;
    public const byte SystemClassBinaryType = 3;
    public const byte ClassBinaryType = 4;
    public const byte BooleanPrimitive = 1;
    public const byte Int32Primitive = 8;

    public static NrbfMemberTypeInfo Int32 => new(PrimitiveBinaryType, Int32Primitive, null, 0);
    public static NrbfMemberTypeInfo Boolean => new(PrimitiveBinaryType, BooleanPrimitive, null, 0);
    public static NrbfMemberTypeInfo String => new(StringBinaryType, 0, null, 0);
    public static NrbfMemberTypeInfo SystemClass(string name) => new(SystemClassBinaryType, 0, name, 0);
    public static NrbfMemberTypeInfo Class(string name, int libraryId) => new(ClassBinaryType, 0, name, libraryId);
}

/// <summary>Writes the individual records of an MS-NRBF stream; knows nothing about object graphs.</summary>
internal sealed class NrbfRecordWriter
{
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;
    private const byte SingleArray = 0;

    private readonly BinaryWriter output;

    public NrbfRecordWriter(Stream stream)
    {
        // BinaryWriter writes strings with a 7-bit encoded length prefix, as the format wants.
        output = new BinaryWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), leaveOpen: true);
    }

    public void Header(int rootId)
    {
        output.Write(SerializedStreamHeader);
        output.Write(rootId);
        output.Write(-1); // header id: no headers
        output.Write(1); // major version
        output.Write(0); // minor version
    }

    public void Library(int id, string name)
    {
        output.Write(BinaryLibrary);
        output.Write(id);
        output.Write(name);
    }

    /// <summary>A class record with full metadata; <paramref name="libraryId"/> 0 means a system class.</summary>
    public void ClassWithTypes(int id, string typeName, IReadOnlyList<string> memberNames,
        IReadOnlyList<NrbfMemberTypeInfo> memberTypes, int libraryId)
    {
        output.Write(libraryId == 0 ? SystemClassWithMembersAndTypes : ClassWithMembersAndTypes);
        output.Write(id);
        output.Write(typeName);
        output.Write(memberNames.Count);
        foreach (var name in memberNames) output.Write(name);
        foreach (var type in memberTypes) output.Write(type.BinaryType);
        foreach (var type in memberTypes)
        {
            switch (type.BinaryType)
            {
                case NrbfMemberTypeInfo.PrimitiveBinaryType:
                    output.Write(type.Primitive);
                    break;
                case NrbfMemberTypeInfo.SystemClassBinaryType:
                    output.Write(type.ClassName!);
                    break;
                case NrbfMemberTypeInfo.ClassBinaryType:
                    output.Write(type.ClassName!);
                    output.Write(type.LibraryId);
                    break;
            }
        }
        if (libraryId != 0) output.Write(libraryId);
    }

    /// <summary>A class record that reuses the metadata of an earlier record of the same class.</summary>
    public void ClassWithMetadataOf(int id, int metadataId)
    {
        output.Write(ClassWithId);
        output.Write(id);
        output.Write(metadataId);
    }

    /// <summary>A single-dimension array whose elements are records of a class (system when libraryId is 0).</summary>
    public void ClassArray(int id, int length, string elementTypeName, int libraryId)
    {
        output.Write(BinaryArray);
        output.Write(id);
        output.Write(SingleArray);
        output.Write(1); // rank
        output.Write(length);
        if (libraryId == 0)
        {
            output.Write(NrbfMemberTypeInfo.SystemClassBinaryType);
            output.Write(elementTypeName);
        }
        else
        {
            output.Write(NrbfMemberTypeInfo.ClassBinaryType);
            output.Write(elementTypeName);
            output.Write(libraryId);
        }
    }

    public void String(int id, string value)
    {
        output.Write(BinaryObjectString);
        output.Write(id);
        output.Write(value);
    }

    public void Reference(int id)
    {
        output.Write(MemberReference);
        output.Write(id);
    }

    public void Null() => output.Write(ObjectNull);

    /// <summary>A run of null array slots, in the shortest record that holds it.</summary>
    public void Nulls(int count)
    {
        if (count <= 0) return;
        if (count == 1)
        {
            output.Write(ObjectNull);
        }
        else if (count < 256)
        {
            output.Write(ObjectNullMultiple256);
            output.Write((byte)count);
        }
        else
        {
            output.Write(ObjectNullMultiple);
            output.Write(count);
        }
    }

    public void Int32(int value) => output.Write(value);
    public void Boolean(bool value) => output.Write(value);

    public void End()
    {
        output.Write(MessageEnd);
        output.Flush();
    }
}
