namespace FourTricks.Tests.Soak;

public class SoakTests
{
    // A short run on every test run; bench/FourTricks.Benchmarks runs the long one (see README).
    [Theory]
    [InlineData(1.0, true)]
    [InlineData(1.0, false)]
    [InlineData(0.5, true)]
    [InlineData(0.5, false)]
    public void Random_input_breaks_nothing(double fillRate, bool animateLayout)
    {
        var report = new SoakReport();
        for (var seed = 1; seed <= 3; seed++)
        {
            report.Add(new SoakDriver(seed, fillRate, animateLayout).Run(5000));
        }
        Assert.True(report.Faults.Count == 0, string.Join('\n', report.Faults));
        Assert.True(report.TricksClosed > 0, report.ToString());
    }
}
