using Dustbox.Game.Core;

namespace Dustbox.Game.Util;

/// <summary>The hub's XML reader and writer; no data of the running game passes through it yet.</summary>
public sealed class XMLMgr
{
    public GameMgr gameMgr;

    public XMLMgr(GameMgr gameMgr)
    {
        this.gameMgr = gameMgr;
    }

    public string SerializeXML<T>(T data) => XMLSerializerUltil.SerializeXML(data);

    public T? DeserializeXML<T>(string xmldoc) => XMLSerializerUltil.DeserializeXML<T>(xmldoc);
}
