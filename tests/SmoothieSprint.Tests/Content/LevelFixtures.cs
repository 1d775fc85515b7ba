namespace SmoothieSprint.Tests.Content;

/// <summary>Small level texts: a straight 100 m track, 6 m wide, with its finish at 90 m, plus whatever a test adds.</summary>
internal static class LevelFixtures
{
    public const string Track = """{ "width": 6, "points": [[0, 0, 0], [0, 0, 100]] }""";

    public const string Finish = """{ "distance": 90, "multipliers": { "perfect": 3, "good": 2, "bad": 1 } }""";

    public static string Level(string extra = "", string track = Track, string? finish = Finish, string name = "\"Fixture\"")
    {
        string finishPart = finish == null ? "" : $",\n  \"finish\": {finish}";
        string extraPart = extra.Length == 0 ? "" : $",\n  {extra}";
        return $"{{\n  \"name\": {name},\n  \"track\": {track}{finishPart}{extraPart}\n}}";
    }
}
