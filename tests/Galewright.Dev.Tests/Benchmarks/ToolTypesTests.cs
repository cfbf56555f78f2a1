namespace Galewright.Dev.Tests.Benchmarks;

/// <summary>
/// Every process of the tool loads all of its own types as it finds its commands, the one that measures the client's memory among
/// them; protoc's classes, which only the codec benchmark uses, are some eight hundred of them, so they stay in an assembly apart.
/// </summary>
public sealed class ToolTypesTests
{
    [Fact]
    public void TheToolHoldsNoneOfProtocsClasses()
    {
        var protoc = typeof(Google.Protobuf.IMessage);

        var held = typeof(Discovery).Assembly.GetTypes().Where(type => type.IsAssignableTo(protoc) || type.Namespace == "Galeproto");

        Assert.Empty(held);
    }
}
