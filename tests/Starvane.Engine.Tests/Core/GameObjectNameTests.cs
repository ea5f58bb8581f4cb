/*
 * Tests names built from a prefix and a number, whose text is made only when someone reads it. One
 * test follows the name through repeats, a new number and a plain name; the other counts the bytes
 * allocated on the current thread. The class joins the allocation-count collection because it
 * measures memory.
 */
using Starvane.Engine.Core;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Tests.Core;

[Collection(AllocationCountCollection.Name)]
public sealed class GameObjectNameTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_numbered_name_reads_as_its_text_is_kept_while_the_same_and_gives_way_to_a_plain_name()
    {
        const string prefix = "Rock";
        var rock = new GameObject(host.Engine, "Rock(Clone)");

        rock.SetNumberedName(prefix, 41);
        var first = rock.Name;
        rock.SetNumberedName(prefix, 41);

        Assert.Equal("Rock41", first);
        Assert.Same(first, rock.Name);
        Assert.Same(rock, host.Engine.World.Find("Rock41"));

        rock.SetNumberedName(prefix, 42);
        Assert.Equal("Rock42", rock.Name);

        // The number stays 42 across the plain name, so a shortcut that compared only prefix and
        // number would wrongly leave "Boulder" in place.
        rock.Name = "Boulder";
        rock.SetNumberedName(prefix, 42);
        Assert.Equal("Rock42", rock.Name);
    }

    [Fact]
    public void Renaming_by_number_and_logging_the_name_make_no_text_until_the_name_is_read()
    {
        var rock = new GameObject(host.Engine, "Rock");
        rock.SetNumberedName("Rock", 0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 1000; i++)
        {
            rock.SetNumberedName("Rock", i);
        }

        var logText = rock.TextWithName("moved ");
        // The text goes to a stack buffer, because any string made here would count as an
        // allocation. The ToString calls wait until the counter has been read.
        Span<char> buffer = stackalloc char[logText.Length];
        logText.CopyTo(buffer);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("moved Rock1000", buffer.ToString());
        Assert.Equal("Rock1000", rock.Name);
        Assert.Equal("moved Rock1000", rock.TextWithName("moved ").ToString());
    }
}
