/*
 * Feeds the serializer payloads assembled record by record and checks that a well-formed one loads
 * while each broken one ends in NrbfLoadException. Payload wraps a test's body in the header,
 * library and end records; PilotRoot and MedalListRecord write the records that tests share, with
 * delegates or arguments for the part that varies. Order matters in a body: member values follow
 * their class record in member order, and an object named by Reference is written afterwards under
 * that id. Reading goes through NrbfSerializerTests.Read and so uses the same schema as the
 * round-trip tests.
 */
using Treadfire.Engine.Platform.Nrbf;

namespace Treadfire.Engine.Tests.Platform.Nrbf;

/// <summary>Hand-built hostile or malformed payloads: each one fails as a load failure, and cheaply.</summary>
public sealed class NrbfCraftedPayloadTests
{
    private const string Lib = TestSchema.Library;
    private static readonly string MedalList = "System.Collections.Generic.List`1[[Test.Medal, " + Lib + "]]";
    /// <summary>
    /// Must match PilotTypes index by index, and PilotRoot writes its values in this same order.
    /// </summary>
    private static readonly string[] PilotMembers = ["name", "veteran", "rank", "mentor", "medals", "scores"];

    /// <summary>
    /// The 2 is the id of the library record that Payload writes; the system classes carry no
    /// library id.
    /// </summary>
    private static NrbfMemberTypeInfo[] PilotTypes() =>
    [
        NrbfMemberTypeInfo.String,
        NrbfMemberTypeInfo.Boolean,
        NrbfMemberTypeInfo.Int32,
        NrbfMemberTypeInfo.Class("Test.Pilot", 2),
        NrbfMemberTypeInfo.SystemClass(MedalList),
        NrbfMemberTypeInfo.SystemClass(NrbfTypeNames.StringInt32Dictionary),
    ];

    [Fact]
    public void HandBuiltPayloadOfTheRightShapeLoads()
    {
        // Guards the helpers below: the same records, well formed, are accepted.
        var pilot = NrbfSerializerTests.Read<Pilot>(Payload(w =>
        {
            PilotRoot(w, medals: () => w.Reference(3));
            MedalListRecord(w, id: 3, itemsId: 4, size: 1);
            w.ClassArray(4, 2, "Test.Medal", 2);
            // Two slots for a list size of 1: the second, null slot is spare capacity, which the
            // reader has to accept.
            w.Reference(5);
            w.Null();
            // Defines object 5, which the array above has already referred to; the reader must
            // resolve such forward references.
            w.ClassWithTypes(5, "Test.Medal", ["title", "year"], [NrbfMemberTypeInfo.String, NrbfMemberTypeInfo.Int32], 2);
            w.String(6, "Gold");
            w.Int32(2001);
        }));
        Assert.Equal(("Gold", 2001), (pilot.medals![0].title, pilot.medals[0].year));
    }

    [Fact]
    public void RootOfATypeOutsideTheAllowListIsRefused()
    {
        var bytes = Payload(w =>
        {
            // Takes id 2 itself, so Payload is told to leave out its own library record, which
            // would use the same id.
            w.Library(2, "System, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089");
            w.ClassWithTypes(1, "System.Diagnostics.Process", ["StartInfo"], [NrbfMemberTypeInfo.String], 2);
            w.String(3, "/bin/sh");
        }, library: false);

        var error = Assert.Throws<NrbfLoadException>(() => NrbfSerializerTests.Read<Pilot>(bytes));
        Assert.Contains("System.Diagnostics.Process", error.Message);
    }

    [Fact]
    public void NestedRecordOfAnotherTypeIsRefused()
    {
        var bytes = Payload(w =>
        {
            PilotRoot(w, mentor: () => w.Reference(3));
            // A valid record of a type the schema knows; it is wrong only because mentor has to be
            // a pilot.
            w.ClassWithTypes(3, "Test.Medal", ["title", "year"], [NrbfMemberTypeInfo.String, NrbfMemberTypeInfo.Int32], 2);
            w.Null();
            w.Int32(1);
        });
        // The message must give the path to the member, which shows that the refusal came from
        // there and not from the root.
        Assert.Contains("root.mentor", Assert.Throws<NrbfLoadException>(() => NrbfSerializerTests.Read<Pilot>(bytes)).Message);
    }

    [Fact]
    public void ListItemPointingBackAtTheRootIsRefused()
    {
        var bytes = Payload(w =>
        {
            PilotRoot(w, medals: () => w.Reference(3));
            MedalListRecord(w, id: 3, itemsId: 4, size: 1);
            w.ClassArray(4, 1, "Test.Medal", 2);
            // Object 1 is the pilot root, so the item is of the wrong type for a medal list and
            // also leads back to an object still being read.
            w.Reference(1);
        });
        Assert.Throws<NrbfLoadException>(() => NrbfSerializerTests.Read<Pilot>(bytes));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("extra")]
    [InlineData("renamed")]
    [InlineData("wrong type")]
    public void MembersMustMatchTheDescription(string change)
    {
        var bytes = Payload(w =>
        {
            // Each case departs in one way from a medal with a string title and an Int32 year. The
            // values written still agree with the types the record declares, so the stream itself
            // is readable and only the comparison with the schema can fail.
            switch (change)
            {
                case "missing":
                    w.ClassWithTypes(1, "Test.Medal", ["title"], [NrbfMemberTypeInfo.String], 2);
                    w.Null();
                    break;
                case "extra":
                    w.ClassWithTypes(1, "Test.Medal", ["title", "year", "secret"], [NrbfMemberTypeInfo.String, NrbfMemberTypeInfo.Int32, NrbfMemberTypeInfo.Int32], 2);
                    w.Null();
                    w.Int32(1);
                    w.Int32(2);
                    break;
                case "renamed":
                    w.ClassWithTypes(1, "Test.Medal", ["title", "years"], [NrbfMemberTypeInfo.String, NrbfMemberTypeInfo.Int32], 2);
                    w.Null();
                    w.Int32(1);
                    break;
                default:
                    w.ClassWithTypes(1, "Test.Medal", ["title", "year"], [NrbfMemberTypeInfo.String, NrbfMemberTypeInfo.String], 2);
                    w.Null();
                    w.String(3, "1999");
                    break;
            }
        });
        Assert.Throws<NrbfLoadException>(() => NrbfSerializerTests.Read<Medal>(bytes));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(100_000_000)]
    [InlineData(70_000)]
    public void HugeNullPaddedArrayIsRefusedWithoutAllocatingIt(int length)
    {
        var bytes = Payload(w =>
        {
            PilotRoot(w, medals: () => w.Reference(3));
            // Size 0 fits an array of any length, so the length itself is what remains to be
            // refused.
            MedalListRecord(w, id: 3, itemsId: 4, size: 0);
            w.ClassArray(4, length, "Test.Medal", 2);
            // A run of nulls is stored as a count, so even int.MaxValue of them take a few bytes,
            // as the size check below confirms.
            w.Nulls(length);
        });
        Assert.True(bytes.Length < 1000);
        // Read after the payload is built and for this thread only, so the difference covers just
        // the load. 100,000,000 references would need 800 MB at 8 bytes each, far beyond the 8 MB
        // allowed.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<NrbfLoadException>(() => NrbfSerializerTests.Read<Pilot>(bytes));

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8 * 1024 * 1024);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(-1, 2)]
    public void ListSizeMustFitItsItems(int size, int length)
    {
        var bytes = Payload(w =>
        {
            PilotRoot(w, medals: () => w.Reference(3));
            MedalListRecord(w, id: 3, itemsId: 4, size: size);
            w.ClassArray(4, length, "Test.Medal", 2);
            w.Nulls(length);
        });
        // One case claims more items than the array has, the other a negative count. Looking for
        // _size in the message shows that the size was refused, not the null items.
        Assert.Contains("_size", Assert.Throws<NrbfLoadException>(() => NrbfSerializerTests.Read<Pilot>(bytes)).Message);
    }

    [Theory]
    [InlineData("duplicate")]
    [InlineData("null key")]
    [InlineData("null pair")]
    [InlineData("wrong pair type")]
    public void MapPairsMustBeDistinctStringKeysWithInt32Values(string change)
    {
        string pair = NrbfTypeNames.StringInt32Pair;
        var bytes = Payload(w =>
        {
            PilotRoot(w, scores: () => w.Reference(3));
            w.ClassWithTypes(3, NrbfTypeNames.StringInt32Dictionary, ["Version", "Comparer", "HashSize", "KeyValuePairs"],
                [NrbfMemberTypeInfo.Int32, NrbfMemberTypeInfo.SystemClass(NrbfTypeNames.StringEqualityComparer), NrbfMemberTypeInfo.Int32,
                 NrbfMemberTypeInfo.SystemClass(NrbfTypeNames.StringInt32PairArray)], 0);
            w.Int32(2);
            w.Null();
            w.Int32(3);
            w.Reference(4);
            // The wrong type differs in name only; its record still holds a string key and an
            // Int32 value, so the type name is what gives it away.
            w.ClassArray(4, 2, change == "wrong pair type" ? "System.Collections.Generic.KeyValuePair`2[[System.Int32, mscorlib],[System.Int32, mscorlib]]" : pair, 0);
            // The pairs stand inside the array itself instead of behind references. The second,
            // -7, borrows the member description given here by naming -5.
            w.ClassWithTypes(-5, change == "wrong pair type" ? "System.Collections.Generic.KeyValuePair`2[[System.Int32, mscorlib],[System.Int32, mscorlib]]" : pair,
                ["key", "value"], [NrbfMemberTypeInfo.String, NrbfMemberTypeInfo.Int32], 0);
            w.String(6, "Tank1");
            w.Int32(1);
            switch (change)
            {
                case "null pair":
                    w.Null();
                    break;
                default:
                    w.ClassWithMetadataOf(-7, -5);
                    // Reference(6) points at the first pair's key, so both keys are then Tank1.
                    if (change == "null key") w.Null();
                    else w.Reference(6);
                    w.Int32(2);
                    break;
            }
        });
        Assert.Throws<NrbfLoadException>(() => NrbfSerializerTests.Read<Pilot>(bytes));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0 })]
    [InlineData(new byte[] { 11 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 11 })]
    public void PayloadsWithoutARootFail(byte[] bytes)
    {
        // Assert.Throws wants the exact type, so an end-of-stream or index error that escaped the
        // reader would fail the test, empty input included.
        Assert.Throws<NrbfLoadException>(() => NrbfSerializerTests.Read<Pilot>(bytes));
    }

    /// <summary>
    /// The header names object 1 as the root, so the body must define it. Id 2 belongs to the
    /// library, which leaves 3 and up for the body's other objects.
    /// </summary>
    private static byte[] Payload(Action<NrbfRecordWriter> body, bool library = true)
    {
        var stream = new MemoryStream();
        var writer = new NrbfRecordWriter(stream);
        writer.Header(1);
        if (library) writer.Library(2, Lib);
        body(writer);
        writer.End();
        return stream.ToArray();
    }

    /// <summary>A pilot root (id 1) whose reference members are null unless given.</summary>
    private static void PilotRoot(NrbfRecordWriter w, Action? mentor = null, Action? medals = null, Action? scores = null)
    {
        // Each delegate runs in its member's slot and must write exactly one value there, usually
        // a Reference; the object it names is written by the caller after this method returns.
        w.ClassWithTypes(1, "Test.Pilot", PilotMembers, PilotTypes(), 2);
        w.Null();
        w.Boolean(false);
        w.Int32(0);
        (mentor ?? w.Null)();
        (medals ?? w.Null)();
        (scores ?? w.Null)();
    }

    /// <summary>
    /// Writes only the list object; the caller must follow it with the array itemsId. The size is
    /// not checked against that array, which lets tests make the two disagree.
    /// </summary>
    private static void MedalListRecord(NrbfRecordWriter w, int id, int itemsId, int size)
    {
        w.ClassWithTypes(id, MedalList, ["_items", "_size", "_version"],
            [NrbfMemberTypeInfo.Class("Test.Medal[]", 2), NrbfMemberTypeInfo.Int32, NrbfMemberTypeInfo.Int32], 0);
        w.Reference(itemsId);
        w.Int32(size);
        w.Int32(0);
    }
}
