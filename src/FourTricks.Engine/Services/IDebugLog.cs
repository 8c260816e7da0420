namespace FourTricks.Engine;

/// <summary>The debug log: single text lines.</summary>
public interface IDebugLog
{
    /// <summary>Writes one line.</summary>
    void Write(string line);
}
