namespace Treadfire.Engine.Platform.Nrbf;

/// <summary>
/// Names of the system types that appear in save files. They are the names the classic .NET
/// serializer writes (mscorlib 4.0 identities, also on current runtimes), so files from either
/// writer look alike.
/// </summary>
internal static class NrbfTypeNames
{
    public const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string ListDefinition = "System.Collections.Generic.List`1";
    public const string DictionaryDefinition = "System.Collections.Generic.Dictionary`2";
    public const string KeyValuePairDefinition = "System.Collections.Generic.KeyValuePair`2";
    public const string SystemString = "System.String";
    public const string SystemInt32 = "System.Int32";

    private const string StringArgument = "[" + SystemString + ", " + Mscorlib + "]";
    private const string Int32Argument = "[" + SystemInt32 + ", " + Mscorlib + "]";

    public const string StringInt32Dictionary = DictionaryDefinition + "[" + StringArgument + "," + Int32Argument + "]";
    public const string StringInt32Pair = KeyValuePairDefinition + "[" + StringArgument + "," + Int32Argument + "]";
    public const string StringInt32PairArray = StringInt32Pair + "[]";
    public const string StringEqualityComparer = "System.Collections.Generic.GenericEqualityComparer`1[" + StringArgument + "]";

    public static string ListOf(NrbfRecordType elementType) =>
        ListDefinition + "[[" + elementType.AssemblyQualifiedName + "]]";

    public static string ArrayOf(NrbfRecordType elementType) => elementType.TypeName + "[]";

    /// <summary>"Game, Version=1.0.0.0, ..." → "Game".</summary>
    public static string SimpleAssemblyName(string libraryName)
    {
        int comma = libraryName.IndexOf(',');
        return (comma < 0 ? libraryName : libraryName[..comma]).Trim();
    }
}
