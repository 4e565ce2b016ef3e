using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Kivo.TestSupport;

/// <summary>
/// Tests read and write English whatever the machine's locale is: the texts are the English table's and
/// numbers have a decimal point. A test that wants German (or another culture) says so itself.
/// </summary>
static class EnglishTestCulture
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "A test assembly's own set-up, before any test runs.")]
    internal static void Pin()
    {
        var english = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentUICulture = english;
        CultureInfo.DefaultThreadCurrentCulture = english;
        CultureInfo.CurrentUICulture = english;
        CultureInfo.CurrentCulture = english;
    }
}
