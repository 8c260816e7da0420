/*
 * Offers the name of a private method for delayed calls; when run, it starts a newly made routine,
 * or nothing if Routine is null.
 */
using System.Collections;

namespace FourTricks.Engine.Tests.Fixtures;

/// <summary>Starts a routine from a delayed call.</summary>
public sealed class StartsRoutine : Component
{
    public const string Go = nameof(OnGo);

    public Func<IEnumerator>? Routine { get; set; }

    private void OnGo()
    {
        if (Routine is not null)
        {
            StartCoroutine(Routine());
        }
    }
}
