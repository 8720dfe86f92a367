/*
 * Checks PoseTrail against a plain List given the same steps, comparing contents, count and last
 * entry after each one. In the step strings "a" adds the next number, "d" drops the front, "c"
 * clears and "t" with a digit cuts to that length.
 */
namespace Game.Tests.Rewind;

public class PoseTrailTests
{
    [Theory]
    [InlineData(3, "a a a d a d a a a a t2 a a d d")]
    [InlineData(1, "a a a a a a d a t1 a a a")]
    [InlineData(4, "a d d a a c a a a a a d a t0 a")]
    public void A_trail_holds_what_a_list_dropping_its_front_would(int capacity, string steps)
    {
        // The capacity is no ceiling: the first row grows to six entries, 2 to 7, with a capacity
        // of 3.
        var trail = new PoseTrail<int>(capacity);
        var list = new List<int>();
        int next = 0;
        foreach (var step in steps.Split(' '))
        {
            switch (step[0])
            {
                case 'a': trail.Add(next); list.Add(next); next++; break;
                // RemoveAt throws on an empty list, while RemoveFirst has to do nothing there; the
                // third row tries it.
                case 'd': trail.RemoveFirst(); if (list.Count > 0) list.RemoveAt(0); break;
                case 'c': trail.Clear(); list.Clear(); break;
                case 't':
                    int at = Math.Min(step[1] - '0', list.Count);
                    trail.TruncateAt(at);
                    list.RemoveRange(at, list.Count - at);
                    break;
            }
            Assert.Equal(list, trail);
            Assert.Equal(list.Count, trail.Count);
            if (list.Count > 0) Assert.Equal(list[^1], trail[^1]);
        }
    }
}
