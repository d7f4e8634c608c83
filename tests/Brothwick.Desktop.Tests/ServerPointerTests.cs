/*
 * Checks when ServerPointer asks its source for a position and what it hands back in between. A
 * queue of canned answers plays the server, so the value returned tells which answer was used, and
 * a call too many would find the queue empty and throw. Both tests read once to set a starting
 * state, then read again with or without a sign of movement.
 */
using System.Numerics;
using Brothwick.Desktop.Devices;

namespace Brothwick.Desktop.Tests;

public sealed class ServerPointerTests
{
    private static readonly Vector2 Library = new(10f, 20f);

    public static TheoryData<string, bool, Vector2, bool> Frames => new()
    {
        { "a still frame", false, Library, false },
        { "a raw event from the server", true, Library, true },
        { "the window library saw the pointer move", false, new Vector2(11f, 20f), true },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_server_is_asked_again_only_when_the_pointer_may_have_moved(string what, bool stirred, Vector2 library, bool asks)
    {
        var answers = new Queue<Vector2?>([new Vector2(1f, 2f), new Vector2(3f, 4f)]);
        var asked = 0;
        var pointer = new ServerPointer(() =>
        {
            asked++;
            return answers.Dequeue();
        });
        // Asks even though nothing stirred, as no position is known yet; Library becomes the
        // position the next read is compared with.
        Assert.Equal(new Vector2(1f, 2f), pointer.Read(false, Library));

        var next = pointer.Read(stirred, library);

        Assert.True(asked == (asks ? 2 : 1), $"{what}: asked {asked} times");
        Assert.Equal(asks ? new Vector2(3f, 4f) : new Vector2(1f, 2f), next);
    }

    [Fact]
    public void A_pointer_on_another_screen_stays_unknown_until_it_moves()
    {
        var answers = new Queue<Vector2?>([null, new Vector2(5f, 6f)]);
        var pointer = new ServerPointer(answers.Dequeue);

        Assert.Null(pointer.Read(true, Library));
        // The null is remembered: asking again here would take (5, 6) from the queue one read too
        // early.
        Assert.Null(pointer.Read(false, Library));
        Assert.Equal(new Vector2(5f, 6f), pointer.Read(true, Library));
    }
}
