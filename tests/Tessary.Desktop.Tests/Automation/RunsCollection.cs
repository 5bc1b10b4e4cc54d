namespace Tessary.Desktop.Tests.Automation;

/// <summary>Game runs share static text measurement: they take turns.</summary>
[CollectionDefinition("runs", DisableParallelization = true)]
public sealed class RunsCollection
{
}
