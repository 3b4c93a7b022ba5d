/*
 * Checks the serializer by writing object graphs and reading them back, and checks what it refuses
 * on either side. Bytes and Read go through one shared serializer, RoundTrip joins them, and Text
 * turns a graph into JSON so that two graphs can be compared by value. Tests of limits or library
 * names build a second serializer and often give it bytes from the shared one, which can write
 * what the stricter one must reject.
 */
using System.Text.Json;
using Treadfire.Engine.Platform.Nrbf;

namespace Treadfire.Engine.Tests.Platform.Nrbf;

public sealed class NrbfSerializerTests
{
    private static readonly NrbfSerializer Serializer = new(TestSchema.Schema);

    [Fact]
    public void EveryMemberKindComesBack()
    {
        // Leaves medals and scores null, so null collections are covered beside the filled ones of
        // the pilot below.
        var teacher = new Pilot { name = "Ada", veteran = true, rank = -3 };
        var pilot = new Pilot
        {
            name = "Bo",
            veteran = false,
            rank = int.MaxValue,
            mentor = teacher,
            medals = new() { new Medal { title = "Gold", year = 1999 }, new Medal { title = null, year = -1 } },
            scores = new() { ["Tank1"] = 1, ["Speed"] = int.MinValue, [""] = 0, ["ünï\u00a0code"] = 7 },
        };

        var loaded = RoundTrip(pilot);

        Assert.Equal(Text(pilot), Text(loaded));
        // These direct checks hold even if the JSON comparison above were to leave a member out.
        Assert.True(loaded.mentor!.veteran);
        Assert.Null(loaded.mentor.medals);
    }

    [Fact]
    public void ListRootComesBack()
    {
        var medals = new List<Medal> { new() { title = "A", year = 1 }, new() { title = "B", year = 2 } };
        Assert.Equal(Text(medals), Text(RoundTrip(medals)));
    }

    [Fact]
    public void ObjectsMetTwiceAreWrittenOnceAndComeBackShared()
    {
        var medal = new Medal { title = "Shared", year = 2000 };
        // One medal stands in three places: twice in the same list and once in the mentor's.
        var pilot = new Pilot { medals = new() { medal, medal }, mentor = new Pilot { medals = new() { medal } } };

        var loaded = RoundTrip(pilot);

        // Compares identity, which the JSON text cannot show: three equal copies would give the
        // same text.
        Assert.Same(loaded.medals![0], loaded.medals[1]);
        Assert.Same(loaded.medals[0], loaded.mentor!.medals![0]);
    }

    [Fact]
    public void CycleInTheFileIsRefused()
    {
        // The writer copes with a cycle in memory (each object is written once); a reader must not
        // follow one forever.
        var pilot = new Pilot { name = "Loop" };
        pilot.mentor = pilot;
        var bytes = Bytes(pilot);

        var error = Assert.Throws<NrbfLoadException>(() => Read<Pilot>(bytes));
        // The wording tells this refusal apart from the one for deep nesting, which would also
        // stop an endless chain.
        Assert.Contains("cycle", error.Message);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(62, true)]
    [InlineData(200, false)]
    public void NestingIsBounded(int chain, bool loads)
    {
        var root = new Pilot { rank = 0 };
        var last = root;
        // The new pilot becomes the mentor of the current last one and then takes its place, so
        // ranks run from 0 at the root to chain - 1 at the end.
        for (int i = 1; i < chain; i++) last = last.mentor = new Pilot { rank = i };
        var bytes = Bytes(root);

        if (loads)
        {
            // Reaching the highest rank proves that no link was lost: a chain of 62 must end in
            // rank 61.
            Assert.Equal(chain - 1, Last(Read<Pilot>(bytes)).rank);
        }
        else
        {
            Assert.Contains("nested deeper", Assert.Throws<NrbfLoadException>(() => Read<Pilot>(bytes)).Message);
        }

        static Pilot Last(Pilot p)
        {
            while (p.mentor is not null) p = p.mentor;
            return p;
        }
    }

    [Fact]
    public void ArraysLongerThanTheLimitAreRefused()
    {
        var strict = new NrbfSerializer(TestSchema.Schema, maxArrayLength: 8);
        var fits = new Pilot { medals = new List<Medal>(8) { new() }, scores = Enumerable.Range(0, 8).ToDictionary(i => "k" + i) };
        // The list is empty but has a capacity of 9. The shared serializer writes the array at its
        // capacity, so this alone exceeds the limit of 8.
        var tooManyMedals = new Pilot { medals = new List<Medal>(9) };
        var tooManyScores = new Pilot { scores = Enumerable.Range(0, 9).ToDictionary(i => "k" + i) };

        Assert.Single(strict.Deserialize<Pilot>(new MemoryStream(Bytes(fits))).medals!);
        Assert.Contains("longer than", Assert.Throws<NrbfLoadException>(() => strict.Deserialize<Pilot>(new MemoryStream(Bytes(tooManyMedals)))).Message);
        Assert.Contains("longer than", Assert.Throws<NrbfLoadException>(() => strict.Deserialize<Pilot>(new MemoryStream(Bytes(tooManyScores)))).Message);
    }

    [Fact]
    public void WhatTheReaderWouldRefuseIsNotWritten()
    {
        var strict = new NrbfSerializer(TestSchema.Schema, maxArrayLength: 8);
        // Only the spare capacity is over the limit. The strict writer must not refuse the list
        // for that, and must write it so that its own reader accepts it.
        var roomy = new Pilot { medals = new List<Medal>(1000) { new() { year = 1 } } };
        var stream = new MemoryStream();
        strict.Serialize(stream, roomy);
        stream.Position = 0;
        Assert.Equal(1, strict.Deserialize<Pilot>(stream).medals![0].year);

        // Here nine real items exceed the limit, so nothing can be left out and the write fails.
        var tooLong = new Pilot { medals = Enumerable.Range(0, 9).Select(i => new Medal()).ToList() };
        Assert.Throws<ArgumentException>(() => strict.Serialize(new MemoryStream(), tooLong));
        Assert.Throws<ArgumentException>(() => strict.Serialize(new MemoryStream(), new Pilot { scores = Enumerable.Range(0, 9).ToDictionary(i => "k" + i) }));
    }

    [Fact]
    public void LibraryVersionDoesNotMatterButItsNameDoes()
    {
        var pilot = new Pilot { name = "Versioned", medals = new() { new Medal { year = 5 } } };
        // Differs from the schema that wrote the bytes in the version part, while renamed has
        // another library name.
        var newer = new NrbfSerializer(TestSchema.Build("Test.Lib, Version=9.9.9.9, Culture=neutral, PublicKeyToken=null"));
        var renamed = new NrbfSerializer(TestSchema.Build("Other.Lib, Version=2.0.0.0, Culture=neutral, PublicKeyToken=null"));
        var bytes = Bytes(pilot);

        Assert.Equal(Text(pilot), Text(newer.Deserialize<Pilot>(new MemoryStream(bytes))));
        Assert.Throws<NrbfLoadException>(() => renamed.Deserialize<Pilot>(new MemoryStream(bytes)));
    }

    [Fact]
    public void RootOfAnotherAllowedTypeIsRefused()
    {
        // An empty medal list is an allowed root, so the refusal comes from asking for a different
        // type than the payload holds.
        var bytes = Bytes(new List<Medal>());
        var error = Assert.Throws<NrbfLoadException>(() => Read<Pilot>(bytes));
        Assert.Contains("Test.Pilot", error.Message);
        Assert.Throws<NrbfLoadException>(() => Read<Medal>(bytes));
    }

    [Fact]
    public void WritingWhatTheSchemaDoesNotDescribeFails()
    {
        Assert.Throws<ArgumentException>(() => Bytes(new List<Pilot>())); // not an allowed root
        Assert.Throws<ArgumentException>(() => Bytes("text"));
        Assert.Throws<ArgumentNullException>(() => Bytes<Pilot>(null!));
        // The comparer is the only unusual thing about this map, so it is what the writer refuses.
        var loud = new Pilot { scores = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase) { ["a"] = 1 } };
        Assert.Throws<ArgumentException>(() => Bytes(loud));
    }

    [Fact]
    public void SchemaRefusesDanglingAndDuplicateTypes()
    {
        var medal = TestSchema.MedalType();
        // The pilot description refers to the medal type, which this schema was never given.
        Assert.Throws<ArgumentException>(() => new NrbfSchema().Add(TestSchema.PilotType(medal)));
        // The second call builds another description of the same type, so the clash is found by
        // type and not by instance.
        Assert.Throws<ArgumentException>(() => new NrbfSchema().Add(medal).Add(TestSchema.MedalType()));
        // A list root needs its item type added first.
        Assert.Throws<ArgumentException>(() => new NrbfSchema().AddListRoot(medal));
        Assert.Throws<ArgumentException>(() => TestSchema.MedalType().Int32("year", m => m.year, (m, v) => m.year = v));
    }

    [Fact]
    public void ReaderStopsAtTheEndRecord()
    {
        var medals = new List<Medal> { new() { title = "A" } };
        // The extra bytes stand after the end record; reading on into them would fail the load.
        byte[] bytes = [.. Bytes(medals), .. "trailing rubbish"u8];
        var stream = new MemoryStream(bytes);
        Assert.Equal("A", Serializer.Deserialize<List<Medal>>(stream)[0].title);
    }

    /// <summary>
    /// Internal like Read, as the tests of hand-built payloads share Read. The type argument is the
    /// root type handed to the serializer, so a null value still has one.
    /// </summary>
    internal static byte[] Bytes<T>(T value)
    {
        var stream = new MemoryStream();
        Serializer.Serialize(stream, value);
        return stream.ToArray();
    }

    internal static T Read<T>(byte[] bytes) => Serializer.Deserialize<T>(new MemoryStream(bytes));

    private static T RoundTrip<T>(T value) => Read<T>(Bytes(value));

    /// <summary>
    /// System.Text.Json skips public fields by default; without IncludeFields, values held in
    /// fields would vanish from both texts and differences would go unseen. It throws on cyclic
    /// graphs, so the cycle test does not use it.
    /// </summary>
    private static string Text<T>(T value) => JsonSerializer.Serialize(value, new JsonSerializerOptions { IncludeFields = true });
}
