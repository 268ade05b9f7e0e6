namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>Asks the save system for a write; several requests in one frame give one write.</summary>
public interface ICardsSaveScheduler
{
    void ScheduleSave();
}
