/*
 * Checks that the log console keeps only its newest lines, ends its output with the latest one and
 * takes in nothing while disabled.
 */
using Game.Content.DevTools;
using Platform;
using Platform.Logging;
using Platform.UI;
using Xunit;

namespace Game.Tests.DevTools;

public class LogConsoleTests
{
    [Fact]
    public void TheConsoleTemplateShowsTheLastLinesWhileItIsEnabled()
    {
        using var test = new TestEngine();
        test.Engine.Scenes.SetActiveScene(test.Engine.Scenes.Persistent);
        var console = DevToolsContent.LogConsoleTemplate.Instantiate().GetComponent<LogConsole>()!;
        for (var i = 0; i < LogConsole.Capacity + 10; i++)
            Log.Info("line " + i);
        Log.Warning("careful");
        test.Tick();

        Assert.Equal(LogConsole.Capacity, console.Lines.Count);
        Assert.Equal("line 11", console.Lines.First());
        Assert.EndsWith("Warning: careful", console.Output!.Value, StringComparison.Ordinal);

        console.Enabled = false;
        Log.Info("unseen");
        Assert.DoesNotContain("unseen", console.Lines);
    }
}
