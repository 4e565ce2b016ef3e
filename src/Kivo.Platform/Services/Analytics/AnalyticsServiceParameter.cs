namespace Kivo.Platform.Services;

/// <summary>A typed event parameter of the analytics service: text, 64-bit integer or floating.</summary>
public sealed record AnalyticsServiceParameter
{
    AnalyticsServiceParameter(string name, object value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }
    /// <summary>A string, a long or a double.</summary>
    public object Value { get; }

    public static AnalyticsServiceParameter Text(string name, string value) => new(name, value);
    public static AnalyticsServiceParameter Integer(string name, long value) => new(name, value);
    public static AnalyticsServiceParameter Floating(string name, double value) => new(name, value);
}
