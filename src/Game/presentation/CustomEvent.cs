namespace Cascade.Presentation;

/// <summary>An event sent through the <see cref="EventManager"/>: its name and a table of named arguments.</summary>
public class CustomEvent
{
    public string type;
    public Dictionary<string, object?> arguments = new();

    public CustomEvent(string eventType) { type = eventType; }
}

/// <summary>The sample event.</summary>
public class CustomEvents : CustomEvent
{
    public static string event01 = "testevent";

    public CustomEvents(string eventType) : base(eventType) { }

    public void Setup() { }
}

/// <summary>The two custom messages a target answers.</summary>
public interface CustomEventEnterface
{
    void Function1();
    void Function2();
}

/// <summary>Answers both custom messages and does nothing with them.</summary>
public class CustomEventTarget : Component, CustomEventEnterface
{
    public void Function1() { }
    public void Function2() { }
}

/// <summary>One registration: the object, by its instance number, and the method to call on it.</summary>
public class EventListener
{
    /// <summary>The registered object's instance number in decimal; the registration's identity.</summary>
    public string name = "";
    public GameObject? listener;
    public string function = "";
}
