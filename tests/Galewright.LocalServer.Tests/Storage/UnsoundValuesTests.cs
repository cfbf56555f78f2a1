using Galewright.LocalServer.Storage;

namespace Galewright.LocalServer.Tests.Storage;

/// <summary>
/// What the serializer reads but no request can use is found wherever it lies: a null entry of a list, an array or a dictionary, a
/// choice that holds none of its values, alone or in what a property, a list or a dictionary holds; and nothing else is.
/// </summary>
public sealed class UnsoundValuesTests
{
    public enum Kind
    {
        Gift = 1,
        Notice = 2,
    }

    [Flags]
    public enum Marks
    {
        None = 0,
        Read = 1,
        Kept = 2,
    }

    public sealed class Letter
    {
        public Kind Type { get; set; } = Kind.Gift;

        public Marks Marks { get; set; }

        public string Title { get; set; } = "";

        public Letter? Reply { get; set; }

        public List<Letter?> Thread { get; set; } = [];

        public Letter?[] Pinned { get; set; } = [];

        public Dictionary<uint, Letter?> ByDay { get; set; } = [];

        public List<int?> Counts { get; set; } = [];

        // A figure is not asked: it may fail on what it is figured from.
        public int Length => Title.Length > 0 ? Title.Length : throw new InvalidOperationException("No title to measure.");
    }

    private static Letter Unsound => new() { Type = 0 };

    public static TheoryData<string, Letter, bool> Cases => new()
    {
        { "a sound letter", new Letter(), false },
        { "a choice of none of its values", Unsound, true },
        { "flags of no declared value", new Letter { Marks = (Marks)8 }, false },
        { "no reply", new Letter { Reply = null }, false },
        { "a reply of none of its values", new Letter { Reply = Unsound }, true },
        { "a thread of sound letters", new Letter { Thread = [new Letter(), new Letter()] }, false },
        { "a null in a thread", new Letter { Thread = [new Letter(), null] }, true },
        { "an unsound letter in a thread", new Letter { Thread = [new Letter(), Unsound] }, true },
        { "a null among the pinned", new Letter { Pinned = [null] }, true },
        { "a null among the days", new Letter { ByDay = { [1] = new Letter(), [2] = null } }, true },
        { "an unsound letter among the days", new Letter { ByDay = { [1] = Unsound } }, true },
        { "a null count", new Letter { Counts = [1, null] }, true },
        { "an unsound letter two replies deep", new Letter { Reply = new Letter { Thread = [Unsound] } }, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WhatNoRequestCanUseIsFoundWhereverItLies(string letter, Letter value, bool unsound) =>
        Assert.True(UnsoundValues.In(value) == unsound, letter);

    [Fact]
    public void ADictionaryOrAListItselfIsLookedInto()
    {
        Assert.True(UnsoundValues.In(new Dictionary<string, Letter?> { ["a"] = null }));
        Assert.True(UnsoundValues.In(new List<Letter> { Unsound }));
        Assert.False(UnsoundValues.In(new List<uint> { 0, 1 }));
        Assert.False(UnsoundValues.In(new Dictionary<string, Letter> { ["a"] = new() }));
    }
}
