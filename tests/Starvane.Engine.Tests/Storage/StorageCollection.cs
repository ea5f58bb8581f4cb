namespace Starvane.Engine.Tests.Storage;

/// <summary>Storage tests assert on logged errors, so they run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class StorageCollection
{
    public const string Name = "Storage";
}
