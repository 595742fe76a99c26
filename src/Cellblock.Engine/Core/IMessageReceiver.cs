namespace Cellblock.Engine;

/// <summary>
/// A component that handles messages of type <typeparamref name="T"/> sent to its object with
/// <see cref="SceneObject.SendMessage{T}"/>. A message is a small struct; its type is its name.
/// </summary>
public interface IMessageReceiver<T> where T : struct
{
    void OnMessage(in T message);
}
