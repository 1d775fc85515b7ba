using System.Diagnostics.CodeAnalysis;

// Where a banned call belongs (the lists are the BannedSymbols*.txt files at the root and in src/).
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:SmoothieSprint.Platform.ConsoleLogSink",
    Justification = "The log's fallback sink is the console; everything else writes through Log.")]
