/*
 * Defines two plain record classes and the schema that maps their fields to named NRBF members
 * through getter and setter lambdas. The medal descriptor is built first, because the pilot
 * descriptor needs it for its list member, and the schema then registers both together with a root
 * that is a bare list of medals. Passing another library string to the builders gives the same
 * layout under a different assembly name.
 */
using Treadfire.Engine.Platform.Nrbf;

namespace Treadfire.Engine.Tests.Platform.Nrbf;

public class Pilot
{
    public string? name;
    public bool veteran;
    public int rank;
    public Pilot? mentor;
    public List<Medal>? medals;
    public Dictionary<string, int>? scores;
}

public class Medal
{
    public string? title;
    public int year;
}

/// <summary>A small save format with every member kind, including a type that refers to itself.</summary>
internal static class TestSchema
{
    public const string Library = "Test.Lib, Version=2.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static NrbfRecordType<Medal> MedalType(string library = Library) =>
        new NrbfRecordType<Medal>("Test.Medal", library)
            .String("title", m => m.title, (m, v) => m.title = v)
            .Int32("year", m => m.year, (m, v) => m.year = v);

    public static NrbfRecordType<Pilot> PilotType(NrbfRecordType<Medal> medal, string library = Library)
    {
        // Kept in a local because the mentor member takes this same descriptor as its type; a
        // single chained expression would have no reference to pass.
        var pilot = new NrbfRecordType<Pilot>("Test.Pilot", library);
        return pilot
            .String("name", p => p.name, (p, v) => p.name = v)
            .Boolean("veteran", p => p.veteran, (p, v) => p.veteran = v)
            .Int32("rank", p => p.rank, (p, v) => p.rank = v)
            .Record("mentor", pilot, p => p.mentor, (p, v) => p.mentor = v)
            .RecordList("medals", medal, p => p.medals, (p, v) => p.medals = v)
            .StringInt32Map("scores", p => p.scores, (p, v) => p.scores = v);
    }

    public static NrbfSchema Build(string library = Library)
    {
        var medal = MedalType(library);
        return new NrbfSchema().Add(medal).Add(PilotType(medal, library)).AddListRoot(medal);
    }

    public static readonly NrbfSchema Schema = Build();
}
