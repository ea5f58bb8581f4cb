/*
 * Checks that repeating an unchanged focus and pause state costs no memory. The state is set once
 * before measuring, so the loop sends repeats alone, and the allocation counter covers just the
 * calling thread.
 */
using Starvane.Engine.Testing;

namespace Starvane.Engine.Tests.Core;

[Collection(AllocationCountCollection.Name)]
public sealed class ApplicationAllocationTests
{
    [Fact]
    public void Telling_the_app_its_unchanged_focus_and_pause_every_frame_allocates_nothing()
    {
        using var host = new TestHost();
        var app = host.Engine.Application;
        app.SetFocused(true);
        app.SetPaused(false);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 1000; frame++)
        {
            app.SetFocused(true);
            app.SetPaused(false);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
