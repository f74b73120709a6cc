using SirenStreet.Engine;

namespace SirenStreet.Game.Modes;

/// <summary>The row of done marks under a course panel's tick marks: only as many as the course has show.</summary>
public sealed class CourseTickRow : Component
{
    /// <summary>Shows the first <paramref name="count"/> marks.</summary>
    public void Show(int count)
    {
        for (int i = 0; i < Owner.ChildCount; i++) Owner.GetChild(i).SetActive(i < count);
    }
}
