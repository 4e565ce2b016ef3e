namespace Kivo;

/// <summary>One kind of event of one analytics service, with the parameters sent on every occurrence.</summary>
public sealed class AnalyticsEvent
{
    public AnalyticsEvent(string eventName, AnalyticsParameter[] parameters)
    {
        Name = eventName;
        Parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
    }

    public string Name { get; set; }

    /// <summary>Empty when the event has none, never absent.</summary>
    public AnalyticsParameter[] Parameters { get; }

    /// <summary>The parameters keyed by name, in array order.</summary>
    public static OrderedDictionary<string, object> ConvertParameters(AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var map = new OrderedDictionary<string, object>(parameters.Length);
        foreach (AnalyticsParameter parameter in parameters) map.TryAdd(parameter.Name, parameter.Value);
        return map;
    }

    /// <summary>
    /// The parameters of one occurrence: the caller's first, in order, then this event's own that are not
    /// already there. Should a name ever carry two different values, the caller's value is kept.
    /// </summary>
    public OrderedDictionary<string, object> GetRuntimeParameters(AnalyticsParameter[] additionalParameters)
    {
        ArgumentNullException.ThrowIfNull(additionalParameters);
        // Sized for both lists, so the map is the one allocation of an occurrence.
        var map = new OrderedDictionary<string, object>(additionalParameters.Length + Parameters.Length);
        foreach (AnalyticsParameter parameter in additionalParameters) map.TryAdd(parameter.Name, parameter.Value);
        foreach (AnalyticsParameter parameter in Parameters) map.TryAdd(parameter.Name, parameter.Value);
        return map;
    }
}
