namespace Game.Stage.Contacts;

/// <summary>Receives a ball's contacts with ring parts, in the order the ball reaches them.</summary>
public interface IRingContactListener
{
    /// <summary>The ball entered a part where the part or the ball is a trigger; the ball goes on.</summary>
    void OnTriggerContact(BallBody ball, SectorRing ring, int part);

    /// <summary>The ball hit a solid part and was stopped on its top.</summary>
    void OnSolidContact(BallBody ball, SectorRing ring, int part);
}
