using System.Diagnostics.CodeAnalysis;

// Where a banned call belongs (the lists are the BannedSymbols*.txt files at the root and in src/).
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:SmoothieSprint.Variables.Binder`2",
    Justification = "A binder reaches a component's field or property by the name written in its settings.")]
