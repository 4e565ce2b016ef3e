namespace Kivo;

/// <summary>One named value of an analytics event: an integer, a float, a text or a decimal.</summary>
public sealed class AnalyticsParameter
{
    public string Name;
    public object Value;

    public AnalyticsParameter(string name, object value)
    {
        Name = name;
        Value = value;
    }

    public override string ToString() => Name + "=" + Value;
}
