using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

/// <summary>A frame the same as the one on screen is not sent again; anything that could make the screen differ sends it.</summary>
public class FrameRecordTests
{
    /// <summary>Shows a first frame of "a b", then plays the second frame's calls; what reached the screen in it.</summary>
    private static (bool Presented, List<string> Sent) SecondFrame(string[] calls, bool force = false, Action<FrameRecord<string>>? during = null, bool forget = false)
    {
        var record = new FrameRecord<string>();
        var sent = new List<string>();
        record.Begin();
        record.Add("a");
        record.Add("b");
        Assert.True(record.End(force: false, sent.Add));
        if (forget) record.Forget();
        sent.Clear();
        record.Begin();
        for (int i = 0; i < calls.Length; i++)
        {
            record.Add(calls[i]);
            if (i == 0) during?.Invoke(record);
        }
        bool presented = record.End(force, sent.Add);
        return (presented, sent);
    }

    public static TheoryData<string, string[], bool, bool, bool, bool> Cases => new()
    {
        // case, second frame's calls, forced, flushed mid-frame, screen forgotten -> presented
        { "the same calls are not sent", ["a", "b"], false, false, false, false },
        { "a changed call is sent", ["a", "c"], false, false, false, true },
        { "one call more is sent", ["a", "b", "c"], false, false, false, true },
        { "one call fewer is sent", ["a"], false, false, false, true },
        { "forced, the same calls are sent", ["a", "b"], true, false, false, true },
        { "flushed for a freed texture, the same calls are sent", ["a", "b"], false, true, false, true },
        { "after the screen was forgotten, the same calls are sent", ["a", "b"], false, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ASecondFrame(string name, string[] calls, bool force, bool flush, bool forget, bool presented)
    {
        var flushed = new List<string>();
        var (shown, sent) = SecondFrame(calls, force, flush ? r => r.Flush(flushed.Add) : null, forget);
        Assert.True(presented == shown, name);
        // Every call reaches SDL exactly once when the frame goes out, whether flushed early or at the end.
        Assert.Equal(presented ? calls : [], flushed.Concat(sent));
    }

    [Fact]
    public void SkippedFramesAreCountedUntilOneIsSent()
    {
        var record = new FrameRecord<string>();
        for (int i = 0; i < 4; i++)
        {
            record.Begin();
            record.Add("still");
            record.End(force: false, _ => { });
        }
        Assert.Equal(3, record.Skipped);
        record.Begin();
        record.Add("still");
        Assert.True(record.End(force: true, _ => { }));
        Assert.Equal(0, record.Skipped);
    }

    /// <summary>
    /// A frame thrown away (its pictures not ready) leaves the one on screen; that frame is sent
    /// again whole, unless a texture it drew was freed meanwhile (its handle may come back as
    /// another picture): a texture it did not draw does not matter.
    /// </summary>
    [Theory]
    [InlineData("nothing freed", null, true)]
    [InlineData("a texture the frame on screen did not draw freed", "z", true)]
    [InlineData("a texture of the frame on screen freed", "b", false)]
    public void AFrameThrownAwayLeavesTheOneOnScreenToSendAgain(string name, string? freed, bool again)
    {
        var record = new FrameRecord<string>();
        var sent = new List<string>();
        record.Begin();
        record.Add("a");
        record.Add("b");
        record.End(force: false, sent.Add);
        record.Begin();
        record.Add("c");
        record.Flush(sent.Add); // sent early, never presented
        record.Discard();
        if (freed is not null) record.Forget(op => op == freed);
        sent.Clear();
        Assert.True(again == record.BeginAgain(), name);
        if (!again) return;
        Assert.False(record.End(force: false, sent.Add), name);
        Assert.True(record.BeginAgain(), name);
        Assert.True(record.End(force: true, sent.Add), name);
        Assert.Equal(["a", "b"], sent);
    }
}
